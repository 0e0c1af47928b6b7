using StbImageSharp;

namespace BrawlStreet.Engine.Net;

/// <summary>Turns downloaded JPEG or PNG bytes into RGBA, refusing anything malformed or over the side cap.</summary>
internal static class PictureDecoder
{
    public static DecodedPicture? Decode(byte[] body, int maxSide, out string? error)
    {
        error = "not a picture";
        // The header walk comes first: the decoder itself can spin forever on a header cut short.
        if (!PictureHeader.TryReadSize(body, out int width, out int height)) return null;
        if (width > maxSide || height > maxSide)
        {
            error = "too large";
            return null;
        }
        try
        {
            ImageResult image = ImageResult.FromMemory(body, ColorComponents.RedGreenBlueAlpha);
            if (image.Data is null || image.Width <= 0 || image.Height <= 0
                || image.Width > maxSide || image.Height > maxSide
                || image.Data.Length != (long)image.Width * image.Height * 4)
            {
                return null;
            }
            error = null;
            return new DecodedPicture(image.Width, image.Height, image.Data);
        }
        catch (Exception)
        {
            // The decoder reports damaged data with plain exceptions; any of them means the same to us.
            return null;
        }
    }
}
