/*
 * Walks a font's table directory to its cmap table and gathers the code points of the accepted
 * subtables in one set, so characters that several subtables share appear once. Read finds the
 * table, ReadCmap chooses subtables by platform and encoding, and the reader for each format adds
 * to the set passed in. Numbers are read as big-endian, and a position beyond the data makes the
 * span slicing throw rather than return a partial set.
 */
using System.Buffers.Binary;

namespace Kestrova.Tests.Support;

/// <summary>The characters an OpenType font file maps to a glyph, read from its cmap table (formats 4 and 12).</summary>
public static class FontCmap
{
    /// <summary>Every code point the font's Unicode subtables map to a glyph other than .notdef.</summary>
    public static HashSet<int> Read(string fontPath)
    {
        byte[] font = File.ReadAllBytes(fontPath);
        var span = font.AsSpan();
        int tables = BinaryPrimitives.ReadUInt16BigEndian(span[4..]);
        for (int t = 0; t < tables; t++)
        {
            var record = span.Slice(12 + t * 16, 16);
            if (record[0] != 'c' || record[1] != 'm' || record[2] != 'a' || record[3] != 'p') continue;
            return ReadCmap(span.Slice((int)BinaryPrimitives.ReadUInt32BigEndian(record[8..])));
        }
        throw new InvalidDataException(fontPath + " has no cmap table.");
    }

    private static HashSet<int> ReadCmap(ReadOnlySpan<byte> cmap)
    {
        var mapped = new HashSet<int>();
        int count = BinaryPrimitives.ReadUInt16BigEndian(cmap[2..]);
        for (int i = 0; i < count; i++)
        {
            var record = cmap.Slice(4 + i * 8, 8);
            int platform = BinaryPrimitives.ReadUInt16BigEndian(record);
            int encoding = BinaryPrimitives.ReadUInt16BigEndian(record[2..]);
            if (platform != 0 && !(platform == 3 && encoding is 1 or 10)) continue;
            // This offset counts from the start of cmap, not of the file. Subtables of other
            // formats add nothing.
            var sub = cmap.Slice((int)BinaryPrimitives.ReadUInt32BigEndian(record[4..]));
            switch (BinaryPrimitives.ReadUInt16BigEndian(sub))
            {
                case 4: ReadFormat4(sub, mapped); break;
                case 12: ReadFormat12(sub, mapped); break;
            }
        }
        return mapped;
    }

    private static void ReadFormat4(ReadOnlySpan<byte> sub, HashSet<int> mapped)
    {
        int segments = BinaryPrimitives.ReadUInt16BigEndian(sub[6..]) / 2;
        // The extra 2 skips the padding word between end and start codes: two segments give ends
        // 14, starts 20, deltas 24 and offsets 28.
        int ends = 14, starts = ends + segments * 2 + 2, deltas = starts + segments * 2, offsets = deltas + segments * 2;
        for (int s = 0; s < segments; s++)
        {
            int end = BinaryPrimitives.ReadUInt16BigEndian(sub[(ends + s * 2)..]);
            int start = BinaryPrimitives.ReadUInt16BigEndian(sub[(starts + s * 2)..]);
            int delta = BinaryPrimitives.ReadInt16BigEndian(sub[(deltas + s * 2)..]);
            int rangeAt = offsets + s * 2;
            int range = BinaryPrimitives.ReadUInt16BigEndian(sub[rangeAt..]);
            // 0xFFFF is left out because the closing segment uses it as an end marker.
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                // A nonzero range counts in bytes from its own entry, hence rangeAt. The mask
                // wraps modulo 65536: character 5 with delta -10 gives glyph 65531.
                int glyph = range == 0 ? (c + delta) & 0xFFFF
                    : BinaryPrimitives.ReadUInt16BigEndian(sub[(rangeAt + range + (c - start) * 2)..]);
                // A stored 0 means no glyph, so delta must not turn it into one.
                if (range != 0 && glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                if (glyph != 0) mapped.Add(c);
            }
        }
    }

    private static void ReadFormat12(ReadOnlySpan<byte> sub, HashSet<int> mapped)
    {
        long groups = BinaryPrimitives.ReadUInt32BigEndian(sub[12..]);
        for (int g = 0; g < groups; g++)
        {
            var group = sub.Slice(16 + g * 12, 12);
            uint start = BinaryPrimitives.ReadUInt32BigEndian(group), end = BinaryPrimitives.ReadUInt32BigEndian(group[4..]);
            uint glyph = BinaryPrimitives.ReadUInt32BigEndian(group[8..]);
            // Glyph numbers rise with the characters, so a group starting at glyph 0 loses only
            // its first character.
            for (uint c = start; c <= end; c++, glyph++)
                if (glyph != 0) mapped.Add((int)c);
        }
    }
}
