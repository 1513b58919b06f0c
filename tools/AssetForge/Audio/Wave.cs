namespace AssetForge.Audio;

/// <summary>Floating-point audio, one array per channel, at <see cref="Rate"/> samples per second.</summary>
public sealed class Wave
{
    public const int Rate = 44100;

    public float[][] Channels { get; }

    public Wave(params float[][] channels)
    {
        if (channels.Length is < 1 or > 2) throw new ArgumentException("mono or stereo only");
        if (channels.Any(c => c.Length != channels[0].Length)) throw new ArgumentException("channel lengths differ");
        Channels = channels;
    }

    public int Frames => Channels[0].Length;

    public double Seconds => (double)Frames / Rate;

    public float Peak()
    {
        float peak = 0;
        foreach (var ch in Channels)
            foreach (float s in ch)
                peak = Math.Max(peak, Math.Abs(s));
        return peak;
    }

    /// <summary>Root-mean-square level of all samples, in dBFS (−∞ for silence).</summary>
    public double RmsDb()
    {
        double sum = 0;
        long n = 0;
        foreach (var ch in Channels)
            foreach (float x in ch) { sum += (double)x * x; n++; }
        return n == 0 || sum <= 0 ? double.NegativeInfinity : 10 * Math.Log10(sum / n);
    }

    /// <summary>
    /// Peak-normalises, then turns a dense clip (a buzz, an alarm) down until its average level is no louder than
    /// the cap, so every effect sounds about as loud as the others.
    /// </summary>
    public Wave Normalize(double peakDb, double rmsCapDb)
    {
        Normalize(peakDb);
        double over = RmsDb() - rmsCapDb;
        if (over <= 0) return this;
        float gain = (float)Math.Pow(10, -over / 20);
        foreach (var ch in Channels)
            for (int i = 0; i < ch.Length; i++) ch[i] *= gain;
        return this;
    }

    /// <summary>Scales so the loudest sample sits at the given level in dBFS.</summary>
    public Wave Normalize(double peakDb)
    {
        float peak = Peak();
        if (peak <= 0) return this;
        float gain = (float)(Math.Pow(10, peakDb / 20) / peak);
        foreach (var ch in Channels)
            for (int i = 0; i < ch.Length; i++) ch[i] *= gain;
        return this;
    }

    /// <summary>Short raised-cosine ramps so the clip starts and ends on silence.</summary>
    public Wave Fade(double inSeconds, double outSeconds)
    {
        int fin = Math.Min(Frames, (int)(inSeconds * Rate));
        int fout = Math.Min(Frames, (int)(outSeconds * Rate));
        foreach (var ch in Channels)
        {
            for (int i = 0; i < fin; i++) ch[i] *= Ramp(i, fin);
            for (int i = 0; i < fout; i++) ch[ch.Length - 1 - i] *= Ramp(i, fout);
        }
        return this;
    }

    private static float Ramp(int i, int n) => (float)(0.5 - 0.5 * Math.Cos(Math.PI * i / n));

    /// <summary>16-bit PCM RIFF file; no chunk beyond fmt and data, so the bytes depend on the samples alone.</summary>
    public byte[] ToWav()
    {
        int channels = Channels.Length;
        int dataBytes = Frames * channels * 2;
        using var ms = new MemoryStream(44 + dataBytes);
        using var w = new BinaryWriter(ms);
        w.Write("RIFF"u8);
        w.Write(36 + dataBytes);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)channels);
        w.Write(Rate);
        w.Write(Rate * channels * 2);
        w.Write((short)(channels * 2));
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(dataBytes);
        for (int i = 0; i < Frames; i++)
            for (int c = 0; c < channels; c++)
            {
                double v = Math.Clamp(Channels[c][i], -1f, 1f) * 32767.0;
                w.Write((short)Math.Round(v, MidpointRounding.AwayFromZero));
            }
        w.Flush();
        return ms.ToArray();
    }

    /// <summary>Reads back a file written by <see cref="ToWav"/> (16-bit PCM).</summary>
    public static Wave FromWav(byte[] bytes)
    {
        var info = WavInfo.Parse(bytes);
        var chans = new float[info.Channels][];
        for (int c = 0; c < info.Channels; c++) chans[c] = new float[info.Frames];
        for (int i = 0; i < info.Frames; i++)
            for (int c = 0; c < info.Channels; c++)
                chans[c][i] = BitConverter.ToInt16(bytes, info.DataOffset + (i * info.Channels + c) * 2) / 32768f;
        return new Wave(chans);
    }
}

/// <summary>The few header facts the manifest and the checks need.</summary>
public readonly record struct WavInfo(int Channels, int SampleRate, int BitsPerSample, int DataOffset, int Frames)
{
    public double Seconds => (double)Frames / SampleRate;

    public static WavInfo Parse(byte[] b)
    {
        if (b.Length < 12 || b[0] != 'R' || b[1] != 'I' || b[2] != 'F' || b[3] != 'F' || b[8] != 'W')
            throw new InvalidDataException("not a RIFF/WAVE file");
        int pos = 12, channels = 0, rate = 0, bits = 0;
        while (pos + 8 <= b.Length)
        {
            string id = System.Text.Encoding.ASCII.GetString(b, pos, 4);
            int size = BitConverter.ToInt32(b, pos + 4);
            if (id == "fmt ")
            {
                channels = BitConverter.ToInt16(b, pos + 10);
                rate = BitConverter.ToInt32(b, pos + 12);
                bits = BitConverter.ToInt16(b, pos + 22);
            }
            else if (id == "data")
            {
                if (channels == 0 || bits == 0) throw new InvalidDataException("data before fmt");
                return new WavInfo(channels, rate, bits, pos + 8, size / (channels * bits / 8));
            }
            pos += 8 + size + (size & 1);
        }
        throw new InvalidDataException("no data chunk");
    }
}
