namespace Vexa.Engine.Rendering;

/// <summary>
/// The size of a PNG or JPEG read from its header alone, and for a JPEG how many scans it holds, so that a file
/// claiming a huge picture (or a progressive file with an endless run of scans) is refused before any decoder
/// allocates for it. The walk is bounded by the file's length: every step moves forward at least one byte.
/// </summary>
public readonly record struct ImageHeader(int Width, int Height, int Scans)
{
    static ReadOnlySpan<byte> PngSignature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>Reads the header; false with the reason when the bytes are neither format or the header is damaged.</summary>
    public static bool TryRead(ReadOnlySpan<byte> file, out ImageHeader header, out string problem)
    {
        header = default;
        if (file.Length >= 2 && file[0] == 0xFF && file[1] == 0xD8) return TryReadJpeg(file, out header, out problem);
        if (file.StartsWith(PngSignature)) return TryReadPng(file, out header, out problem);
        problem = "not a PNG or JPEG file";
        return false;
    }

    static bool TryReadPng(ReadOnlySpan<byte> file, out ImageHeader header, out string problem)
    {
        header = default;
        // The first chunk must be IHDR, 13 bytes long: width, height (big-endian), then depth and colour type.
        if (file.Length < 8 + 8 + 13 || Be32(file[8..]) != 13 || !file.Slice(12, 4).SequenceEqual("IHDR"u8))
        {
            problem = "PNG header is damaged";
            return false;
        }
        uint w = Be32(file[16..]), h = Be32(file[20..]);
        if (w == 0 || h == 0 || w > int.MaxValue || h > int.MaxValue)
        {
            problem = $"PNG header gives an impossible size {w}x{h}";
            return false;
        }
        header = new ImageHeader((int)w, (int)h, 1);
        problem = "";
        return true;
    }

    static bool TryReadJpeg(ReadOnlySpan<byte> file, out ImageHeader header, out string problem)
    {
        header = default;
        int width = 0, height = 0, scans = 0;
        int pos = 2;
        while (true)
        {
            // Markers may be padded with any number of 0xFF bytes.
            if (pos >= file.Length || file[pos] != 0xFF) { problem = "JPEG is cut short or damaged before its end marker"; return false; }
            while (pos < file.Length && file[pos] == 0xFF) pos++;
            if (pos >= file.Length) { problem = "JPEG is cut short inside a marker"; return false; }
            byte marker = file[pos++];
            if (marker == 0xD9) break;                         // end of image
            if (marker is >= 0xD0 and <= 0xD7 or 0x01) continue; // restart markers and TEM stand alone
            if (pos + 2 > file.Length) { problem = "JPEG is cut short inside a segment length"; return false; }
            int length = (file[pos] << 8) | file[pos + 1];
            if (length < 2 || pos + length > file.Length) { problem = $"JPEG segment 0x{marker:X2} runs past the end of the file"; return false; }
            var body = file.Slice(pos + 2, length - 2);
            pos += length;
            if (IsFrameStart(marker))
            {
                if (width != 0) { problem = "JPEG has a second frame header"; return false; }
                if (body.Length < 6) { problem = "JPEG frame header is too short"; return false; }
                height = (body[1] << 8) | body[2];
                width = (body[3] << 8) | body[4];
                if (width == 0 || height == 0) { problem = $"JPEG frame gives an impossible size {width}x{height}"; return false; }
            }
            else if (marker == 0xDA)
            {
                if (width == 0) { problem = "JPEG scan comes before its frame header"; return false; }
                scans++;
                pos = SkipEntropyData(file, pos);
            }
        }
        if (scans == 0) { problem = "JPEG holds no picture data"; return false; }
        header = new ImageHeader(width, height, scans);
        problem = "";
        return true;
    }

    /// <summary>SOF0..SOF15 except DHT (C4), JPG (C8) and DAC (CC), which share the range.</summary>
    static bool IsFrameStart(byte marker) => marker is >= 0xC0 and <= 0xCF and not 0xC4 and not 0xC8 and not 0xCC;

    /// <summary>The position of the next marker after a scan's coded data (where 0xFF is followed by 0 or a restart marker).</summary>
    static int SkipEntropyData(ReadOnlySpan<byte> file, int pos)
    {
        while (pos + 1 < file.Length)
        {
            if (file[pos] == 0xFF && file[pos + 1] != 0x00 && file[pos + 1] is not (>= 0xD0 and <= 0xD7)) return pos;
            pos++;
        }
        return file.Length;
    }

    static uint Be32(ReadOnlySpan<byte> b) => (uint)(b[0] << 24 | b[1] << 16 | b[2] << 8 | b[3]);
}
