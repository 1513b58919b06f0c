using System.Text;

namespace Tarvel;

/// <summary>Primitive type codes of the binary stream format (the ones the record uses).</summary>
internal enum NrbfPrimitive : byte { None = 0, Boolean = 1, Int32 = 8, DateTime = 13 }

/// <summary>How a member's type is recorded in a class record.</summary>
internal enum NrbfKind : byte { Primitive = 0, String = 1, SystemClass = 3, PrimitiveArray = 7 }

/// <summary>A member's declared type: a primitive, a string, a system class by name, or an array of primitives.</summary>
internal readonly record struct NrbfType(NrbfKind Kind, NrbfPrimitive Primitive = NrbfPrimitive.None, string? ClassName = null)
{
    public static readonly NrbfType Int32 = new(NrbfKind.Primitive, NrbfPrimitive.Int32);
    public static readonly NrbfType Boolean = new(NrbfKind.Primitive, NrbfPrimitive.Boolean);
    public static readonly NrbfType DateTime = new(NrbfKind.Primitive, NrbfPrimitive.DateTime);
    public static readonly NrbfType String = new(NrbfKind.String);
    public static NrbfType Class(string name) => new(NrbfKind.SystemClass, ClassName: name);
    public static NrbfType ArrayOf(NrbfPrimitive p) => new(NrbfKind.PrimitiveArray, p);
}

/// <summary>The layout of a class: its name, its library (null for the system library) and its members in order.</summary>
internal sealed class NrbfClass(string name, string? library, params (string Name, NrbfType Type)[] members)
{
    public string Name { get; } = name;
    public string? Library { get; } = library;
    public (string Name, NrbfType Type)[] Members { get; } = members;
}

/// <summary>
/// A member's value: an int, bool or DateTime held inline (written by the member's declared type), or a string,
/// object or array by reference; no value is boxed, so a graph can be filled again and again without garbage.
/// </summary>
internal readonly struct NrbfValue
{
    private NrbfValue(long bits, object? reference)
    {
        Bits = bits;
        Reference = reference;
    }

    public long Bits { get; }
    public object? Reference { get; }

    public static readonly NrbfValue Null = default;

    public static implicit operator NrbfValue(int v) => new(v, null);
    public static implicit operator NrbfValue(bool v) => new(v ? 1 : 0, null);
    public static implicit operator NrbfValue(DateTime v) => new(NrbfWriter.DateTimeData(v), null);
    public static implicit operator NrbfValue(string? v) => new(0, v);
    public static implicit operator NrbfValue(NrbfObject? v) => new(0, v);
    public static implicit operator NrbfValue(NrbfPrimitiveArray? v) => new(0, v);
    public static implicit operator NrbfValue(NrbfStructArray? v) => new(0, v);
    public static explicit operator NrbfObject(NrbfValue v) => (NrbfObject)v.Reference!;
}

/// <summary>
/// An object to write: a class instance with one value per member (a nested object or array, or null for none).
/// Value types are written inline, everything else once and referenced.
/// </summary>
internal sealed class NrbfObject(NrbfClass cls, bool isValueType, params NrbfValue[] values)
{
    public NrbfClass Class { get; } = cls;
    public bool IsValueType { get; } = isValueType;
    public NrbfValue[] Values { get; } = values;
}

/// <summary>A one-dimensional array of Int32 or DateTime values, each held as the 64 bits of <see cref="NrbfValue"/>.</summary>
internal sealed class NrbfPrimitiveArray(NrbfPrimitive type, int length)
{
    private long[] items = new long[length];

    public NrbfPrimitive Type { get; } = type;
    public int Length { get; private set; } = length;
    public Span<long> Items => items.AsSpan(0, Length);

    /// <summary>Makes the array this long, all zero, keeping its storage when it is large enough.</summary>
    public void Reset(int length)
    {
        if (items.Length < length) items = new long[length];
        Length = length;
        Items.Clear();
    }
}

/// <summary>A one-dimensional array of value-type instances of one system class; the first <see cref="Length"/> items count.</summary>
internal sealed class NrbfStructArray(string elementClass, NrbfObject[] items)
{
    public string ElementClass { get; } = elementClass;
    public NrbfObject[] Items { get; private set; } = items;
    public int Length { get; private set; } = items.Length;

    /// <summary>Makes the array this long, making new items only past the ones it already has.</summary>
    public void Reset(int length, Func<NrbfObject> make)
    {
        if (Items.Length < length)
        {
            var grown = new NrbfObject[Math.Max(length, Items.Length * 2)];
            Items.CopyTo(grown, 0);
            for (int i = Items.Length; i < grown.Length; i++) grown[i] = make();
            Items = grown;
        }
        Length = length;
    }

    /// <summary>Makes room for this many items up front, keeping the length.</summary>
    public void Reserve(int capacity, Func<NrbfObject> make)
    {
        int length = Length;
        Reset(capacity, make);
        Length = length;
    }
}

/// <summary>
/// Writes an object graph in the binary stream format exactly as the platform's binary serializer does: objects
/// are numbered in the order they are met, each object reached by reference is queued and written after the one
/// that refers to it, value types are written inline with negative numbers, a repeated string is a reference,
/// and a class's member list is written once and then referred to by the number of its first object.
/// </summary>
internal sealed class NrbfWriter
{
    private enum Record : byte
    {
        Header = 0, ClassWithId = 1, SystemClassWithMembersAndTypes = 4, ClassWithMembersAndTypes = 5,
        ObjectString = 6, BinaryArray = 7, MemberReference = 9, ObjectNull = 10, MessageEnd = 11,
        Library = 12, ArraySinglePrimitive = 15,
    }

    private readonly MemoryStream output = new();
    private readonly BinaryWriter w;
    private readonly Dictionary<object, int> ids = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<string, int> libraries = new();
    private readonly Dictionary<string, (int Id, NrbfClass Class)> layouts = new();
    private readonly Queue<(object Obj, int Id)> pending = new();

    // A library record takes a number as an object of its own would; these stand for the libraries of one graph.
    private readonly List<object> libraryKeys = new();
    private int nextId;
    private object? lastLooked;
    private int lastLookedId;

    public NrbfWriter() => w = new BinaryWriter(output, new UTF8Encoding(false), leaveOpen: true);

    public static byte[] Write(NrbfObject root) => new NrbfWriter().WriteGraph(root).ToArray();

    /// <summary>Room for a graph of this many bytes, so writing one grows nothing.</summary>
    public void Reserve(int bytes)
    {
        if (output.Capacity < bytes) output.Capacity = bytes;
    }

    /// <summary>The bytes of a graph, in storage this writer reuses: valid until its next write.</summary>
    public ReadOnlySpan<byte> WriteGraph(NrbfObject root)
    {
        output.SetLength(0);
        ids.Clear();
        libraries.Clear();
        layouts.Clear();
        nextId = 1;
        lastLooked = null;
        int rootId = Lookup(root, out _);
        w.Write((byte)Record.Header);
        w.Write(rootId);
        w.Write(-1);
        w.Write(1);
        w.Write(0);
        pending.Enqueue((root, rootId));
        while (pending.TryDequeue(out var next)) WriteObject(next.Obj, next.Id);
        w.Write((byte)Record.MessageEnd);
        w.Flush();
        lastLooked = null;
        return output.GetBuffer().AsSpan(0, (int)output.Length);
    }

    // Every look-up takes the next number, found or not; a look-up of the object just looked up takes none.
    private int Lookup(object obj, out bool isNew)
    {
        if (ReferenceEquals(obj, lastLooked))
        {
            isNew = false;
            return lastLookedId;
        }
        int id = nextId++;
        isNew = !ids.TryGetValue(obj, out int known);
        if (isNew) ids[obj] = id;
        else id = known;
        lastLooked = obj;
        lastLookedId = id;
        return id;
    }

    private int ValueTypeId() => -nextId++;

    private void WriteObject(object obj, int id)
    {
        switch (obj)
        {
            case NrbfObject o: WriteClass(o, id); break;
            case NrbfPrimitiveArray a: WritePrimitiveArray(a, id); break;
            case NrbfStructArray a: WriteStructArray(a, id); break;
            default: throw new ArgumentException($"cannot write {obj.GetType().Name}");
        }
    }

    private int LibraryId(string library)
    {
        if (libraries.TryGetValue(library, out int id)) return id;
        if (libraryKeys.Count == libraries.Count) libraryKeys.Add(new object());
        id = Lookup(libraryKeys[libraries.Count], out _);
        libraries[library] = id;
        w.Write((byte)Record.Library);
        w.Write(id);
        w.Write(library);
        return id;
    }

    private void WriteClass(NrbfObject o, int id)
    {
        var cls = o.Class;
        int library = cls.Library == null ? 0 : LibraryId(cls.Library);
        if (layouts.TryGetValue(cls.Name, out var seen) && ReferenceEquals(seen.Class, cls))
        {
            w.Write((byte)Record.ClassWithId);
            w.Write(id);
            w.Write(seen.Id);
        }
        else
        {
            layouts[cls.Name] = (id, cls);
            w.Write((byte)(cls.Library == null ? Record.SystemClassWithMembersAndTypes : Record.ClassWithMembersAndTypes));
            w.Write(id);
            w.Write(cls.Name);
            w.Write(cls.Members.Length);
            foreach (var m in cls.Members) w.Write(m.Name);
            foreach (var m in cls.Members) w.Write((byte)m.Type.Kind);
            foreach (var m in cls.Members) WriteTypeInfo(m.Type);
            if (cls.Library != null) w.Write(library);
        }
        for (int i = 0; i < cls.Members.Length; i++) WriteMember(cls.Members[i].Type, o.Values[i]);
    }

    private void WriteTypeInfo(NrbfType t)
    {
        switch (t.Kind)
        {
            case NrbfKind.Primitive or NrbfKind.PrimitiveArray: w.Write((byte)t.Primitive); break;
            case NrbfKind.SystemClass: w.Write(t.ClassName!); break;
        }
    }

    private void WriteMember(NrbfType type, NrbfValue value)
    {
        if (type.Kind == NrbfKind.Primitive)
        {
            WritePrimitive(type.Primitive, value.Bits);
            return;
        }
        switch (value.Reference)
        {
            case null:
                w.Write((byte)Record.ObjectNull);
                break;
            case string s:
                int sid = Lookup(s, out bool isNew);
                if (isNew)
                {
                    w.Write((byte)Record.ObjectString);
                    w.Write(sid);
                    w.Write(s);
                }
                else WriteReference(sid);
                break;
            case NrbfObject { IsValueType: true } inline:
                WriteClass(inline, ValueTypeId());
                break;
            case var other:
                int id = Lookup(other, out bool first);
                if (first) pending.Enqueue((other, id));
                WriteReference(id);
                break;
        }
    }

    private void WriteReference(int id)
    {
        w.Write((byte)Record.MemberReference);
        w.Write(id);
    }

    private void WritePrimitive(NrbfPrimitive type, long bits)
    {
        switch (type)
        {
            case NrbfPrimitive.Int32: w.Write((int)bits); break;
            case NrbfPrimitive.Boolean: w.Write(bits != 0); break;
            case NrbfPrimitive.DateTime: w.Write(bits); break;
            default: throw new ArgumentException($"cannot write primitive {type}");
        }
    }

    /// <summary>The 64-bit form of a date-time: 62 bits of ticks and the kind in the top two bits.</summary>
    public static long DateTimeData(DateTime t) => t.Ticks | ((long)t.Kind << 62);

    private void WritePrimitiveArray(NrbfPrimitiveArray a, int id)
    {
        w.Write((byte)Record.ArraySinglePrimitive);
        w.Write(id);
        w.Write(a.Length);
        w.Write((byte)a.Type);
        foreach (long v in a.Items) WritePrimitive(a.Type, v);
    }

    private void WriteStructArray(NrbfStructArray a, int id)
    {
        const byte singleDimension = 0;
        w.Write((byte)Record.BinaryArray);
        w.Write(id);
        w.Write(singleDimension);
        w.Write(1);
        w.Write(a.Length);
        w.Write((byte)NrbfKind.SystemClass);
        w.Write(a.ElementClass);
        for (int i = 0; i < a.Length; i++) WriteClass(a.Items[i], ValueTypeId());
    }
}
