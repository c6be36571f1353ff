namespace Kestrova.Engine.Render.Assets;

/// <summary>
/// Image data for the decoder, read as stb_image reads memory: a skip past the end, or a backward skip (a damaged
/// length), lands at the end, where the decoder sees that the data ran out instead of reading zeros for ever.
/// </summary>
internal sealed class ImageDataStream(byte[] data) : MemoryStream(data, writable: false)
{
    /// <inheritdoc />
    public override long Seek(long offset, SeekOrigin origin)
    {
        long target = origin switch
        {
            SeekOrigin.Begin => offset,
            SeekOrigin.End => Length + offset,
            _ => offset < 0 ? Length : Position + offset,
        };
        Position = Math.Clamp(target, 0, Length);
        return Position;
    }
}
