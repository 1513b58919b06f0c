/*
 * Holds a clip's name, length and backend handle, and works out a WAV file's length by walking its
 * chunks without decoding samples.
 */
using System.Buffers.Binary;

namespace Tarvel.Engine;

/// <summary>A sound file. The audio backend loads its samples lazily.</summary>
public sealed class AudioClip(string name, float seconds, string? file)
{
    public string Name { get; } = name;
    public float Length { get; } = seconds;
    public string? File { get; } = file;

    /// <summary>The backend's own object for this clip.</summary>
    public object? Handle { get; set; }

    public override string ToString() => Name;
}

public static class Wav
{
    /// <summary>Length in seconds from a RIFF/WAVE header; 0 when unreadable.</summary>
    public static float Seconds(string file)
    {
        try
        {
            var b = System.IO.File.ReadAllBytes(file);
            if (b.Length < 12 || b[0] != 'R' || b[8] != 'W') return 0;
            int pos = 12, byteRate = 0;
            while (pos + 8 <= b.Length)
            {
                int len = BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(pos + 4));
                if (b[pos] == 'f' && b[pos + 1] == 'm' && b[pos + 2] == 't') byteRate = BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(pos + 16));
                // Needs the byte rate from an earlier fmt chunk, else gives 0. The size is capped
                // at the bytes present, so a truncated file counts only what it holds: 88200 bytes
                // at 44100 per second give 2 s.
                if (b[pos] == 'd' && b[pos + 1] == 'a' && b[pos + 2] == 't' && b[pos + 3] == 'a')
                    return byteRate > 0 ? Math.Min(len, b.Length - pos - 8) / (float)byteRate : 0;
                // Chunk bodies are padded to even length: a 5-byte body advances 8 + 5 + 1 = 14.
                pos += 8 + len + (len & 1);
            }
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return 0;
    }
}
