using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Vexa.Engine.Rendering;

/// <summary>
/// A baseline JPEG encoder for the painter's saves, where speed matters (a 1024x1024 body is saved on every
/// leave of the paint shop): 4:2:0 chroma, the standard quantisation tables scaled by quality the usual way, the
/// standard Huffman tables, and the colour conversion and DCT done eight values at a time.
/// </summary>
internal static class JpegEncoder
{
    /// <summary>Natural (row-major) index of each zigzag position.</summary>
    static readonly byte[] ZigZag =
    {
        0, 1, 8, 16, 9, 2, 3, 10, 17, 24, 32, 25, 18, 11, 4, 5, 12, 19, 26, 33, 40, 48, 41, 34, 27, 20, 13, 6, 7, 14, 21, 28,
        35, 42, 49, 56, 57, 50, 43, 36, 29, 22, 15, 23, 30, 37, 44, 51, 58, 59, 52, 45, 38, 31, 39, 46, 53, 60, 61, 54, 47, 55, 62, 63,
    };

    static readonly byte[] LumaQuant =
    {
        16, 11, 10, 16, 24, 40, 51, 61, 12, 12, 14, 19, 26, 58, 60, 55, 14, 13, 16, 24, 40, 57, 69, 56, 14, 17, 22, 29, 51, 87, 80, 62,
        18, 22, 37, 56, 68, 109, 103, 77, 24, 35, 55, 64, 81, 104, 113, 92, 49, 64, 78, 87, 103, 121, 120, 101, 72, 92, 95, 98, 112, 100, 103, 99,
    };

    static readonly byte[] ChromaQuant =
    {
        17, 18, 24, 47, 99, 99, 99, 99, 18, 21, 26, 66, 99, 99, 99, 99, 24, 26, 56, 99, 99, 99, 99, 99, 47, 66, 99, 99, 99, 99, 99, 99,
        99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99,
    };

    static readonly byte[] DcLumaBits = { 0, 1, 5, 1, 1, 1, 1, 1, 1, 0, 0, 0, 0, 0, 0, 0 };
    static readonly byte[] DcChromaBits = { 0, 3, 1, 1, 1, 1, 1, 1, 1, 1, 1, 0, 0, 0, 0, 0 };
    static readonly byte[] DcValues = { 0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11 };
    static readonly byte[] AcLumaBits = { 0, 2, 1, 3, 3, 2, 4, 3, 5, 5, 4, 4, 0, 0, 1, 0x7d };
    static readonly byte[] AcLumaValues =
    {
        0x01, 0x02, 0x03, 0x00, 0x04, 0x11, 0x05, 0x12, 0x21, 0x31, 0x41, 0x06, 0x13, 0x51, 0x61, 0x07, 0x22, 0x71, 0x14, 0x32, 0x81, 0x91, 0xa1, 0x08,
        0x23, 0x42, 0xb1, 0xc1, 0x15, 0x52, 0xd1, 0xf0, 0x24, 0x33, 0x62, 0x72, 0x82, 0x09, 0x0a, 0x16, 0x17, 0x18, 0x19, 0x1a, 0x25, 0x26, 0x27, 0x28,
        0x29, 0x2a, 0x34, 0x35, 0x36, 0x37, 0x38, 0x39, 0x3a, 0x43, 0x44, 0x45, 0x46, 0x47, 0x48, 0x49, 0x4a, 0x53, 0x54, 0x55, 0x56, 0x57, 0x58, 0x59,
        0x5a, 0x63, 0x64, 0x65, 0x66, 0x67, 0x68, 0x69, 0x6a, 0x73, 0x74, 0x75, 0x76, 0x77, 0x78, 0x79, 0x7a, 0x83, 0x84, 0x85, 0x86, 0x87, 0x88, 0x89,
        0x8a, 0x92, 0x93, 0x94, 0x95, 0x96, 0x97, 0x98, 0x99, 0x9a, 0xa2, 0xa3, 0xa4, 0xa5, 0xa6, 0xa7, 0xa8, 0xa9, 0xaa, 0xb2, 0xb3, 0xb4, 0xb5, 0xb6,
        0xb7, 0xb8, 0xb9, 0xba, 0xc2, 0xc3, 0xc4, 0xc5, 0xc6, 0xc7, 0xc8, 0xc9, 0xca, 0xd2, 0xd3, 0xd4, 0xd5, 0xd6, 0xd7, 0xd8, 0xd9, 0xda, 0xe1, 0xe2,
        0xe3, 0xe4, 0xe5, 0xe6, 0xe7, 0xe8, 0xe9, 0xea, 0xf1, 0xf2, 0xf3, 0xf4, 0xf5, 0xf6, 0xf7, 0xf8, 0xf9, 0xfa,
    };
    static readonly byte[] AcChromaBits = { 0, 2, 1, 2, 4, 4, 3, 4, 7, 5, 4, 4, 0, 1, 2, 0x77 };
    static readonly byte[] AcChromaValues =
    {
        0x00, 0x01, 0x02, 0x03, 0x11, 0x04, 0x05, 0x21, 0x31, 0x06, 0x12, 0x41, 0x51, 0x07, 0x61, 0x71, 0x13, 0x22, 0x32, 0x81, 0x08, 0x14, 0x42, 0x91,
        0xa1, 0xb1, 0xc1, 0x09, 0x23, 0x33, 0x52, 0xf0, 0x15, 0x62, 0x72, 0xd1, 0x0a, 0x16, 0x24, 0x34, 0xe1, 0x25, 0xf1, 0x17, 0x18, 0x19, 0x1a, 0x26,
        0x27, 0x28, 0x29, 0x2a, 0x35, 0x36, 0x37, 0x38, 0x39, 0x3a, 0x43, 0x44, 0x45, 0x46, 0x47, 0x48, 0x49, 0x4a, 0x53, 0x54, 0x55, 0x56, 0x57, 0x58,
        0x59, 0x5a, 0x63, 0x64, 0x65, 0x66, 0x67, 0x68, 0x69, 0x6a, 0x73, 0x74, 0x75, 0x76, 0x77, 0x78, 0x79, 0x7a, 0x82, 0x83, 0x84, 0x85, 0x86, 0x87,
        0x88, 0x89, 0x8a, 0x92, 0x93, 0x94, 0x95, 0x96, 0x97, 0x98, 0x99, 0x9a, 0xa2, 0xa3, 0xa4, 0xa5, 0xa6, 0xa7, 0xa8, 0xa9, 0xaa, 0xb2, 0xb3, 0xb4,
        0xb5, 0xb6, 0xb7, 0xb8, 0xb9, 0xba, 0xc2, 0xc3, 0xc4, 0xc5, 0xc6, 0xc7, 0xc8, 0xc9, 0xca, 0xd2, 0xd3, 0xd4, 0xd5, 0xd6, 0xd7, 0xd8, 0xd9, 0xda,
        0xe2, 0xe3, 0xe4, 0xe5, 0xe6, 0xe7, 0xe8, 0xe9, 0xea, 0xf2, 0xf3, 0xf4, 0xf5, 0xf6, 0xf7, 0xf8, 0xf9, 0xfa,
    };

    static readonly HuffmanTable DcLuma = new(DcLumaBits, DcValues), DcChroma = new(DcChromaBits, DcValues);
    static readonly HuffmanTable AcLuma = new(AcLumaBits, AcLumaValues), AcChroma = new(AcChromaBits, AcChromaValues);

    /// <summary>
    /// The DCT basis: Basis[k * 8 + x] = C(k)/2 cos((2x + 1) k pi / 16). Row passes use it by columns (one vector
    /// per input x holding all eight frequencies), column passes by its entries.
    /// </summary>
    static readonly float[] Basis = MakeBasis();
    static readonly Vector256<float>[] BasisColumns = MakeBasisColumns();

    /// <summary>A Huffman code table: code and length for each symbol.</summary>
    sealed class HuffmanTable
    {
        public readonly byte[] Bits, Values;
        public readonly ushort[] Code = new ushort[256];
        public readonly byte[] Length = new byte[256];

        public HuffmanTable(byte[] bits, byte[] values)
        {
            Bits = bits; Values = values;
            int code = 0, k = 0;
            for (int len = 1; len <= 16; len++)
            {
                for (int i = 0; i < bits[len - 1]; i++, k++)
                {
                    Code[values[k]] = (ushort)code;
                    Length[values[k]] = (byte)len;
                    code++;
                }
                code <<= 1;
            }
        }
    }

    static float[] MakeBasis()
    {
        var b = new float[64];
        for (int k = 0; k < 8; k++)
            for (int x = 0; x < 8; x++)
                b[k * 8 + x] = (float)((k == 0 ? Math.Sqrt(0.5) : 1.0) / 2.0 * Math.Cos((2 * x + 1) * k * Math.PI / 16));
        return b;
    }

    static Vector256<float>[] MakeBasisColumns()
    {
        var columns = new Vector256<float>[8];
        Span<float> c = stackalloc float[8];
        for (int x = 0; x < 8; x++)
        {
            for (int k = 0; k < 8; k++) c[k] = Basis[k * 8 + x];
            columns[x] = Vector256.Create<float>(c);
        }
        return columns;
    }

    /// <summary>The libjpeg scaling of a standard table to a quality (1..100); natural order.</summary>
    static byte[] ScaledQuant(byte[] table, int quality)
    {
        int scale = quality < 50 ? 5000 / quality : 200 - quality * 2;
        var q = new byte[64];
        for (int i = 0; i < 64; i++) q[i] = (byte)Math.Clamp((table[i] * scale + 50) / 100, 1, 255);
        return q;
    }

    /// <summary>The reciprocal divisors, one vector per row of a block.</summary>
    static Vector256<float>[] Reciprocals(byte[] quant)
    {
        var r = new Vector256<float>[8];
        Span<float> row = stackalloc float[8];
        for (int v = 0; v < 8; v++)
        {
            for (int u = 0; u < 8; u++) row[u] = 1f / quant[v * 8 + u];
            r[v] = Vector256.Create<float>(row);
        }
        return r;
    }

    public static byte[] Encode(ReadOnlySpan<Color32> pixels, int width, int height, int quality)
    {
        var lumaQuant = ScaledQuant(LumaQuant, quality);
        var chromaQuant = ScaledQuant(ChromaQuant, quality);
        var output = new ByteWriter(width * height / 4 + 1024);
        WriteHeaders(output, width, height, lumaQuant, chromaQuant);

        var lumaRecip = Reciprocals(lumaQuant);
        var chromaRecip = Reciprocals(chromaQuant);
        int mcuColumns = (width + 15) / 16, paddedWidth = mcuColumns * 16, chromaWidth = paddedWidth / 2;
        // One MCU row at a time: 16 rows of luma and 8 of each chroma, level-shifted to -128..127.
        var y = new float[16 * paddedWidth];
        var cb = new float[8 * chromaWidth];
        var cr = new float[8 * chromaWidth];
        var rowCb = new float[2 * paddedWidth];
        var rowCr = new float[2 * paddedWidth];
        Span<short> block = stackalloc short[64];
        var bits = new BitWriter(output);
        int dcY = 0, dcCb = 0, dcCr = 0;
        for (int top = 0; top < height; top += 16)
        {
            for (int pair = 0; pair < 8; pair++)
            {
                for (int half = 0; half < 2; half++)
                {
                    int row = pair * 2 + half;
                    // Rows past the bottom repeat the last one, as columns past the right edge repeat the last pixel.
                    var source = pixels.Slice(Math.Min(top + row, height - 1) * width, width);
                    ConvertRow(source, paddedWidth, y.AsSpan(row * paddedWidth, paddedWidth), rowCb.AsSpan(half * paddedWidth, paddedWidth), rowCr.AsSpan(half * paddedWidth, paddedWidth));
                }
                Downsample(rowCb, paddedWidth, cb.AsSpan(pair * chromaWidth, chromaWidth));
                Downsample(rowCr, paddedWidth, cr.AsSpan(pair * chromaWidth, chromaWidth));
            }
            for (int mcu = 0; mcu < mcuColumns; mcu++)
            {
                int x = mcu * 16;
                for (int by = 0; by < 2; by++)
                    for (int bx = 0; bx < 2; bx++)
                    {
                        Transform(y, (by * 8) * paddedWidth + x + bx * 8, paddedWidth, lumaRecip, block);
                        bits.Block(block, ref dcY, DcLuma, AcLuma);
                    }
                Transform(cb, mcu * 8, chromaWidth, chromaRecip, block);
                bits.Block(block, ref dcCb, DcChroma, AcChroma);
                Transform(cr, mcu * 8, chromaWidth, chromaRecip, block);
                bits.Block(block, ref dcCr, DcChroma, AcChroma);
            }
        }
        bits.Finish();
        output.Byte(0xFF); output.Byte(0xD9);
        return output.ToArray();
    }

    /// <summary>One row of colours to luma and full-width chroma, level-shifted; padded by repeating the last pixel.</summary>
    static void ConvertRow(ReadOnlySpan<Color32> source, int paddedWidth, Span<float> y, Span<float> cb, Span<float> cr)
    {
        int width = source.Length, x = 0;
        var words = MemoryMarshal.Cast<Color32, int>(source);
        var mask = Vector256.Create(0xFF);
        for (; x + 8 <= width; x += 8)
        {
            var p = Vector256.LoadUnsafe(ref MemoryMarshal.GetReference(words), (nuint)x);
            var r = Vector256.ConvertToSingle(p & mask);
            var g = Vector256.ConvertToSingle(Vector256.ShiftRightLogical(p, 8) & mask);
            var b = Vector256.ConvertToSingle(Vector256.ShiftRightLogical(p, 16) & mask);
            (r * 0.299f + g * 0.587f + b * 0.114f - Vector256.Create(128f)).StoreUnsafe(ref MemoryMarshal.GetReference(y), (nuint)x);
            (r * -0.168736f + g * -0.331264f + b * 0.5f).StoreUnsafe(ref MemoryMarshal.GetReference(cb), (nuint)x);
            (r * 0.5f + g * -0.418688f + b * -0.081312f).StoreUnsafe(ref MemoryMarshal.GetReference(cr), (nuint)x);
        }
        for (; x < paddedWidth; x++)
        {
            var c = source[Math.Min(x, width - 1)];
            y[x] = c.r * 0.299f + c.g * 0.587f + c.b * 0.114f - 128f;
            cb[x] = c.r * -0.168736f + c.g * -0.331264f + c.b * 0.5f;
            cr[x] = c.r * 0.5f + c.g * -0.418688f + c.b * -0.081312f;
        }
    }

    /// <summary>Two full-width chroma rows to one of half width: each value the mean of a 2x2 square.</summary>
    static void Downsample(float[] twoRows, int paddedWidth, Span<float> into)
    {
        for (int i = 0; i < into.Length; i++)
            into[i] = (twoRows[2 * i] + twoRows[2 * i + 1] + twoRows[paddedWidth + 2 * i] + twoRows[paddedWidth + 2 * i + 1]) * 0.25f;
    }

    /// <summary>DCT and quantisation of the 8x8 block at <paramref name="start"/>, written in zigzag order.</summary>
    [SkipLocalsInit, MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void Transform(float[] plane, int start, int stride, Vector256<float>[] reciprocals, Span<short> zigzag)
    {
        Span<Vector256<float>> rows = stackalloc Vector256<float>[8];
        var columns = BasisColumns;
        // Along each row: all eight frequencies at once, from the row's eight samples.
        for (int r = 0; r < 8; r++)
        {
            int at = start + r * stride;
            var acc = Vector256.Create(plane[at]) * columns[0];
            for (int x = 1; x < 8; x++) acc = Vector256.FusedMultiplyAdd(Vector256.Create(plane[at + x]), columns[x], acc);
            rows[r] = acc;
        }
        // Down the columns, quantised: one row of coefficients (vertical frequency v) at a time.
        Span<int> coefficients = stackalloc int[64];
        var basis = Basis;
        // Baseline codes magnitudes up to 1023; only quality 100 on extreme patterns comes near.
        var limit = Vector256.Create(1023);
        for (int v = 0; v < 8; v++)
        {
            var acc = rows[0] * basis[v * 8];
            for (int r = 1; r < 8; r++) acc = Vector256.FusedMultiplyAdd(rows[r], Vector256.Create(basis[v * 8 + r]), acc);
            Vector256.Clamp(Vector256.ConvertToInt32(Vector256.Round(acc * reciprocals[v])), -limit, limit).CopyTo(coefficients[(v * 8)..]);
        }
        var order = ZigZag;
        for (int k = 0; k < 64; k++) zigzag[k] = (short)coefficients[order[k]];
    }

    static void WriteHeaders(ByteWriter o, int width, int height, byte[] lumaQuant, byte[] chromaQuant)
    {
        o.Byte(0xFF); o.Byte(0xD8);
        // JFIF APP0: version 1.1, no density units, aspect 1:1, no thumbnail.
        o.Marker(0xE0, 16);
        foreach (var b in "JFIF\0"u8) o.Byte(b);
        o.Byte(1); o.Byte(1); o.Byte(0); o.Word(1); o.Word(1); o.Byte(0); o.Byte(0);
        o.Marker(0xDB, 2 + 2 * 65);
        foreach (var (id, q) in new[] { (0, lumaQuant), (1, chromaQuant) })
        {
            o.Byte((byte)id);
            for (int k = 0; k < 64; k++) o.Byte(q[ZigZag[k]]);
        }
        // Baseline frame: 8-bit samples, three components, luma sampled 2x2, chroma 1x1.
        o.Marker(0xC0, 17);
        o.Byte(8); o.Word(height); o.Word(width); o.Byte(3);
        o.Byte(1); o.Byte(0x22); o.Byte(0);
        o.Byte(2); o.Byte(0x11); o.Byte(1);
        o.Byte(3); o.Byte(0x11); o.Byte(1);
        var tables = new[] { (0x00, DcLuma), (0x10, AcLuma), (0x01, DcChroma), (0x11, AcChroma) };
        o.Marker(0xC4, 2 + tables.Sum(t => 17 + t.Item2.Values.Length));
        foreach (var (klass, table) in tables)
        {
            o.Byte((byte)klass);
            foreach (var b in table.Bits) o.Byte(b);
            foreach (var v in table.Values) o.Byte(v);
        }
        o.Marker(0xDA, 12);
        o.Byte(3);
        o.Byte(1); o.Byte(0x00);
        o.Byte(2); o.Byte(0x11);
        o.Byte(3); o.Byte(0x11);
        o.Byte(0); o.Byte(63); o.Byte(0);
    }

    /// <summary>A growing byte buffer.</summary>
    sealed class ByteWriter(int capacity)
    {
        byte[] buffer = new byte[Math.Max(capacity, 4096)];
        int length;

        /// <summary>Room for <paramref name="bytes"/> more without a check on each byte.</summary>
        public void Reserve(int bytes)
        {
            if (length + bytes > buffer.Length) Array.Resize(ref buffer, Math.Max(buffer.Length * 2, length + bytes));
        }

        public void Byte(byte b) { Reserve(1); buffer[length++] = b; }
        public void UncheckedByte(byte b) => buffer[length++] = b;
        public void Word(int w) { Byte((byte)(w >> 8)); Byte((byte)w); }
        public void Marker(byte marker, int segmentLength) { Byte(0xFF); Byte(marker); Word(segmentLength); }
        public byte[] ToArray() => buffer[..length];
    }

    /// <summary>The entropy-coded data: Huffman codes and extra bits, 0xFF bytes followed by a 0.</summary>
    sealed class BitWriter(ByteWriter output)
    {
        ulong accumulator;
        int count;

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        void Put(uint code, int length)
        {
            accumulator = (accumulator << length) | code;
            count += length;
            while (count >= 8)
            {
                count -= 8;
                byte b = (byte)(accumulator >> count);
                output.UncheckedByte(b);
                if (b == 0xFF) output.UncheckedByte(0);
            }
        }

        /// <summary>One block of zigzag-ordered coefficients; <paramref name="dc"/> carries the previous DC of the component.</summary>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public void Block(ReadOnlySpan<short> zz, ref int dc, HuffmanTable dcTable, HuffmanTable acTable)
        {
            // A block codes to at most about 200 bytes, twice that with every byte stuffed.
            output.Reserve(512);
            int diff = zz[0] - dc;
            dc = zz[0];
            Value(diff, dcTable, 0);

            // Bit k set when AC coefficient k (1..63) is not zero.
            ref short first = ref MemoryMarshal.GetReference(zz);
            ulong nonzero = 0;
            for (int part = 0; part < 4; part++)
            {
                var zeros = Vector256.Equals(Vector256.LoadUnsafe(ref first, (nuint)(part * 16)), Vector256<short>.Zero);
                nonzero |= (ulong)(~zeros.ExtractMostSignificantBits() & 0xFFFF) << (part * 16);
            }
            nonzero &= ~1UL;
            int last = 0;
            while (nonzero != 0)
            {
                int k = BitOperations.TrailingZeroCount(nonzero);
                nonzero &= nonzero - 1;
                int run = k - last - 1;
                while (run >= 16) { Put(acTable.Code[0xF0], acTable.Length[0xF0]); run -= 16; }
                Value(zz[k], acTable, run << 4);
                last = k;
            }
            if (last != 63) Put(acTable.Code[0x00], acTable.Length[0x00]);
        }

        /// <summary>A value's size category with the run in front, then its bits (negative values as one's complement).</summary>
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        void Value(int value, HuffmanTable table, int runNibble)
        {
            int magnitude = Math.Abs(value);
            int size = magnitude == 0 ? 0 : 32 - BitOperations.LeadingZeroCount((uint)magnitude);
            int symbol = runNibble | size;
            Put(table.Code[symbol], table.Length[symbol]);
            if (size == 0) return;
            uint extra = (uint)(value < 0 ? value - 1 : value) & ((1u << size) - 1);
            Put(extra, size);
        }

        /// <summary>Pads the last byte with 1 bits.</summary>
        public void Finish()
        {
            output.Reserve(4);
            if (count > 0) Put((1u << (8 - count)) - 1, 8 - count);
        }
    }
}
