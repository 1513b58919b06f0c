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
/// An object to write: a class instance with one value per member (int, bool, DateTime, string, or a nested
/// object or array; null for none). Value types are written inline, everything else once and referenced.
/// </summary>
internal sealed class NrbfObject(NrbfClass cls, bool isValueType, params object?[] values)
{
    public NrbfClass Class { get; } = cls;
    public bool IsValueType { get; } = isValueType;
    public object?[] Values { get; } = values;
}

/// <summary>A one-dimensional array of Int32 or DateTime values.</summary>
internal sealed class NrbfPrimitiveArray(NrbfPrimitive type, Array values)
{
    public NrbfPrimitive Type { get; } = type;
    public Array Values { get; } = values;
}

/// <summary>A one-dimensional array of value-type instances of one system class.</summary>
internal sealed class NrbfStructArray(string elementClass, NrbfObject[] items)
{
    public string ElementClass { get; } = elementClass;
    public NrbfObject[] Items { get; } = items;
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

    private readonly BinaryWriter w;
    private readonly Dictionary<object, int> ids = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<string, int> libraries = new();
    private readonly Dictionary<string, (int Id, NrbfClass Class)> layouts = new();
    private readonly Queue<(object Obj, int Id)> pending = new();
    private int nextId = 1;
    private object? lastLooked;
    private int lastLookedId;

    private NrbfWriter(Stream output) => w = new BinaryWriter(output, new UTF8Encoding(false), leaveOpen: true);

    public static byte[] Write(NrbfObject root)
    {
        using var ms = new MemoryStream();
        var writer = new NrbfWriter(ms);
        writer.WriteGraph(root);
        return ms.ToArray();
    }

    private void WriteGraph(NrbfObject root)
    {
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
        id = Lookup(new object(), out _);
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

    private void WriteMember(NrbfType type, object? value)
    {
        if (type.Kind == NrbfKind.Primitive)
        {
            WritePrimitive(type.Primitive, value!);
            return;
        }
        switch (value)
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
            default:
                int id = Lookup(value, out bool first);
                if (first) pending.Enqueue((value, id));
                WriteReference(id);
                break;
        }
    }

    private void WriteReference(int id)
    {
        w.Write((byte)Record.MemberReference);
        w.Write(id);
    }

    private void WritePrimitive(NrbfPrimitive type, object value)
    {
        switch (type)
        {
            case NrbfPrimitive.Int32: w.Write((int)value); break;
            case NrbfPrimitive.Boolean: w.Write((bool)value); break;
            case NrbfPrimitive.DateTime: w.Write(DateTimeData((DateTime)value)); break;
            default: throw new ArgumentException($"cannot write primitive {type}");
        }
    }

    /// <summary>The 64-bit form of a date-time: 62 bits of ticks and the kind in the top two bits.</summary>
    public static long DateTimeData(DateTime t) => t.Ticks | ((long)t.Kind << 62);

    private void WritePrimitiveArray(NrbfPrimitiveArray a, int id)
    {
        w.Write((byte)Record.ArraySinglePrimitive);
        w.Write(id);
        w.Write(a.Values.Length);
        w.Write((byte)a.Type);
        foreach (var v in a.Values) WritePrimitive(a.Type, v!);
    }

    private void WriteStructArray(NrbfStructArray a, int id)
    {
        const byte singleDimension = 0;
        w.Write((byte)Record.BinaryArray);
        w.Write(id);
        w.Write(singleDimension);
        w.Write(1);
        w.Write(a.Items.Length);
        w.Write((byte)NrbfKind.SystemClass);
        w.Write(a.ElementClass);
        foreach (var item in a.Items) WriteClass(item, ValueTypeId());
    }
}
