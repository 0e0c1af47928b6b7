/*
 * Runs the picture decoder over damaged input on a pool thread, since a synchronous loop can't be
 * interrupted, and waits with a time limit so a hang becomes a failure.
 */
using BrawlStreet.Engine.Net;

namespace BrawlStreet.Engine.Tests.Net;

public sealed class PictureDecoderTests
{
    public static TheoryData<string> Fixtures => new() { "jpeg", "png" };

    private static byte[] Fixture(string name) => name == "jpeg" ? PictureFixtures.RedBlueJpeg : PictureFixtures.GreenMagentaPng;

    [Theory]
    [MemberData(nameof(Fixtures))]
    public async Task EveryCutShortCopyDecodesOrIsRefusedWithoutHanging(string name)
    {
        byte[] whole = Fixture(name);
        var work = Task.Run(() =>
        {
            int refused = 0;
            // Starts at the empty array and stops one byte short of the whole picture, so the
            // intact file is never among the cases.
            for (int length = 0; length < whole.Length; length++)
            {
                DecodedPicture? picture = PictureDecoder.Decode(whole[..length], 4096, out string? error);
                if (picture is null) { Assert.Equal("not a picture", error); refused++; }
                else Assert.Equal(picture.Width * picture.Height * 4, picture.Rgba.Length);
            }
            return refused;
        });
        int refused = await work.WaitAsync(TimeSpan.FromSeconds(5)); // a TimeoutException here means the decoder hung
        Assert.True(refused > 0);
    }

    [Fact]
    public async Task AHeaderThatRunsPastTheEndIsRefusedBeforeTheDecoderSeesIt()
    {
        // Read as a JPEG segment, the letters "ga" after the marker give a length of 0x6761 =
        // 26465, in an array of 30 bytes.
        var work = Task.Run(() => PictureDecoder.Decode(PictureFixtures.JpegMarkerThenNoise, 4096, out string? error) is null && error == "not a picture");
        Assert.True(await work.WaitAsync(TimeSpan.FromSeconds(2)));
    }
}
