/*
 * Validates WAV and Ogg Vorbis bytes and works out channels, sample rate and length in frames,
 * leaving the audio itself undecoded. TryRead picks a reader by extension; each reader walks the
 * bytes front to back, chunk by chunk or page by page, and checks that a block fits in the data
 * before reading inside it. Both pass their channel count and rate through ValidFormat, so one set
 * of limits holds for the two formats. A refusal leaves the info at its default and puts the
 * reason in the error text.
 */
using System.Buffers.Binary;

namespace Kestrova.Engine.Audio;

/// <summary>
/// The format and length of a WAV or Ogg Vorbis file, read from its headers and page structure without decoding.
/// </summary>
internal readonly record struct AudioFileInfo(int Channels, int SampleRate, long Frames)
{
    private const int MaxChannels = 8;
    private const int MaxSampleRate = 384000;
    /// <summary>
    /// Built once when the type initialises and only read afterwards; OggCrc looks up one entry per
    /// page byte.
    /// </summary>
    private static readonly uint[] _oggCrcTable = BuildOggCrcTable();

    /// <summary>Reads a file's bytes as the format its extension names (".wav" or ".ogg"); false with a reason when it is not one.</summary>
    public static bool TryRead(ReadOnlySpan<byte> data, string extension, out AudioFileInfo info, out string error)
    {
        if (string.Equals(extension, ".wav", StringComparison.OrdinalIgnoreCase)) return TryReadWav(data, out info, out error);
        if (string.Equals(extension, ".ogg", StringComparison.OrdinalIgnoreCase)) return TryReadOgg(data, out info, out error);
        info = default;
        error = "unsupported file type \"" + extension + "\" (WAV or Ogg Vorbis expected)";
        return false;
    }

    /// <summary>Reads a RIFF WAVE file: PCM (8, 16, 24 or 32 bit) or 32-bit float.</summary>
    public static bool TryReadWav(ReadOnlySpan<byte> data, out AudioFileInfo info, out string error)
    {
        info = default;
        if (data.Length < 12 || !data[..4].SequenceEqual("RIFF"u8) || !data.Slice(8, 4).SequenceEqual("WAVE"u8))
        {
            error = "not a RIFF WAVE file";
            return false;
        }
        // These are filled by the format chunk and used by the data chunk, which is why the format
        // has to come first.
        int channels = 0, rate = 0, blockAlign = 0, bits = 0, format = 0;
        bool haveFormat = false;
        int pos = 12;
        while (pos + 8 <= data.Length)
        {
            var id = data.Slice(pos, 4);
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(data.Slice(pos + 4, 4));
            int body = pos + 8;
            // The loop condition keeps body within the data, so the subtraction is never negative.
            // Comparing as unsigned also catches sizes above int.MaxValue, which makes the later
            // casts of size to int lossless.
            if (size > (uint)(data.Length - body))
            {
                error = "chunk runs past the end of the file";
                return false;
            }
            var chunk = data.Slice(body, (int)size);
            if (id.SequenceEqual("fmt "u8))
            {
                if (chunk.Length < 16) { error = "format chunk too short"; return false; }
                format = BinaryPrimitives.ReadUInt16LittleEndian(chunk);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(chunk[2..]);
                // Clamping keeps a rate above int.MaxValue from turning negative in the cast;
                // ValidFormat then refuses it as too high.
                rate = (int)Math.Min(int.MaxValue, BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..]));
                blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(chunk[12..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(chunk[14..]);
                // 0xFFFE marks the extensible layout, where the real format code is the first two
                // bytes of the sub-format at offset 24. In a chunk too short to hold it the code
                // stays 0xFFFE, which the data branch refuses.
                if (format == 0xFFFE && chunk.Length >= 26) format = BinaryPrimitives.ReadUInt16LittleEndian(chunk[24..]);
                haveFormat = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (!haveFormat) { error = "data chunk before the format chunk"; return false; }
                bool pcm = format == 1 && bits is 8 or 16 or 24 or 32;
                bool ieee = format == 3 && bits == 32;
                if (!pcm && !ieee) { error = "unsupported sample format " + format + " with " + bits + " bits"; return false; }
                if (!ValidFormat(channels, rate, out error)) return false;
                // Channels and bits are already known to be positive here, so a matching block
                // size is at least 1 and the division below cannot be by zero.
                if (blockAlign != channels * bits / 8) { error = "inconsistent block size"; return false; }
                // Whole frames only: 16-bit stereo has 4-byte blocks, so 402 data bytes give 100
                // frames and the last 2 bytes are not counted.
                info = new AudioFileInfo(channels, rate, size / blockAlign);
                return true;
            }
            // RIFF chunks are padded to an even length that the size field leaves out: a chunk of
            // size 5 moves the position on by 8 + 6 bytes.
            pos = body + (int)size + (int)(size & 1);
        }
        error = haveFormat ? "no data chunk" : "no format chunk";
        return false;
    }

    /// <summary>Reads an Ogg Vorbis file: checks every page (capture pattern, size and checksum) and takes the length from the last page's position.</summary>
    public static bool TryReadOgg(ReadOnlySpan<byte> data, out AudioFileInfo info, out string error)
    {
        info = default;
        int pos = 0, channels = 0, rate = 0;
        uint serial = 0;
        // Minus one means that no position has been seen yet, which keeps a stream of length zero
        // apart from one without positions.
        long frames = -1;
        bool first = true;
        while (pos < data.Length)
        {
            if (data.Length - pos < 27 || !data.Slice(pos, 4).SequenceEqual("OggS"u8) || data[pos + 4] != 0)
            {
                error = first ? "not an Ogg file" : "broken or truncated Ogg page";
                return false;
            }
            int segments = data[pos + 26];
            int headerSize = 27 + segments;
            if (data.Length - pos < headerSize) { error = "truncated Ogg page"; return false; }
            int bodySize = 0;
            // The body length is the sum of the segment table: entries 255, 255 and 10 make 520
            // bytes. The check above ensures that the whole table is present.
            for (int i = 0; i < segments; i++) bodySize += data[pos + 27 + i];
            if (data.Length - pos - headerSize < bodySize) { error = "truncated Ogg page"; return false; }
            var page = data.Slice(pos, headerSize + bodySize);
            if (OggCrc(page) != BinaryPrimitives.ReadUInt32LittleEndian(page[22..])) { error = "Ogg page checksum mismatch"; return false; }
            long granule = BinaryPrimitives.ReadInt64LittleEndian(page[6..]);
            uint pageSerial = BinaryPrimitives.ReadUInt32LittleEndian(page[14..]);
            if (first)
            {
                // The first page must start with the Vorbis identification header: type byte 1,
                // "vorbis", a four-byte version, then channels at offset 11 and the rate at offset
                // 12, 30 bytes in all.
                var packet = page[headerSize..];
                if (packet.Length < 30 || packet[0] != 1 || !packet.Slice(1, 6).SequenceEqual("vorbis"u8))
                {
                    error = "not an Ogg Vorbis stream";
                    return false;
                }
                channels = packet[11];
                rate = (int)Math.Min(int.MaxValue, BinaryPrimitives.ReadUInt32LittleEndian(packet[12..]));
                if (!ValidFormat(channels, rate, out error)) return false;
                serial = pageSerial;
                first = false;
            }
            else if (pageSerial == serial && granule >= 0)
            {
                frames = granule;
            }
            pos += page.Length;
        }
        if (first) { error = "empty file"; return false; }
        if (frames < 0) { error = "no audio pages"; return false; }
        info = new AudioFileInfo(channels, rate, frames);
        error = string.Empty;
        return true;
    }

    private static bool ValidFormat(int channels, int rate, out string error)
    {
        if (channels < 1 || channels > MaxChannels) { error = "unsupported channel count " + channels; return false; }
        if (rate < 1 || rate > MaxSampleRate) { error = "unsupported sample rate " + rate; return false; }
        error = string.Empty;
        return true;
    }

    // Ogg's page checksum: CRC-32, polynomial 0x04C11DB7, no reflection, zero start, computed with the checksum field as zero.
    private static uint OggCrc(ReadOnlySpan<byte> page)
    {
        uint crc = 0;
        for (int i = 0; i < page.Length; i++)
        {
            byte b = i is >= 22 and < 26 ? (byte)0 : page[i];
            // The top byte of the running value, combined with the next input byte, selects the
            // entry that stands for eight single-bit steps.
            crc = (crc << 8) ^ _oggCrcTable[(byte)(crc >> 24) ^ b];
        }
        return crc;
    }

    private static uint[] BuildOggCrcTable()
    {
        var table = new uint[256];
        for (uint i = 0; i < 256; i++)
        {
            uint r = i << 24;
            // Each entry is its index pushed through eight bit steps. Index 1 shifts seven times
            // to 0x80000000, and the eighth step drops that bit and leaves 0x04C11DB7.
            for (int k = 0; k < 8; k++) r = (r & 0x80000000u) != 0 ? (r << 1) ^ 0x04C11DB7u : r << 1;
            table[i] = r;
        }
        return table;
    }
}
