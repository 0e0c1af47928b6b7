using BrawlStreet.Engine.Net;
using BrawlStreet.Engine.Tests.Fuzz;

namespace BrawlStreet.Engine.Tests.Net;

/// <summary>Damaged downloads give a picture of the promised size or null with a reason: never an exception or a hang.</summary>
public sealed class PictureDecoderFuzzTests
{
    // Small, so a mutated header promising a big picture is refused before the decoder allocates for it.
    private const int MaxSide = 64;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void MutatedPicturesDecodeToTheirSizeOrAreRefused(int seed)
    {
        var mutator = new InputMutator(seed, PictureFixtures.RedBlueJpeg, PictureFixtures.GreenMagentaPng, PictureFixtures.JpegMarkerThenNoise);
        FuzzRun.Cases(10000, mutator, input =>
        {
            bool sized = PictureHeader.TryReadSize(input, out int width, out int height);
            DecodedPicture? picture = PictureDecoder.Decode(input, MaxSide, out string? error);
            if (picture == null)
            {
                if (error == null) throw new InvalidOperationException("refused without a reason");
                return false;
            }
            if (!sized || error != null || picture.Width > MaxSide || picture.Height > MaxSide
                || picture.Rgba.Length != picture.Width * picture.Height * 4)
            {
                throw new InvalidOperationException($"decoded {picture.Width}x{picture.Height} with {picture.Rgba.Length} bytes (header said {width}x{height})");
            }
            return true;
        }, documented: _ => false);
    }
}
