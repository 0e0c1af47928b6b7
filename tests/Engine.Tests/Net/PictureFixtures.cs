namespace BrawlStreet.Engine.Tests.Net;

internal static class PictureFixtures
{
    // 8 x 4 baseline JPEG, left half red and right half blue (made once with ImageMagick, quality 95, no chroma subsampling).
    public static readonly byte[] RedBlueJpeg = Convert.FromBase64String(
        "/9j/4AAQSkZJRgABAQAAAQABAAD/2wBDAAIBAQEBAQIBAQECAgICAgQDAgICAgUEBAMEBgUGBgYFBgYGBwkIBgcJBwYGCAsICQoKCgoKBggLDAsKDAkKCgr/2wBDAQICAgICAgUDAwUKBwYHCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgr/wAARCAAEAAgDAREAAhEBAxEB/8QAFAABAAAAAAAAAAAAAAAAAAAACf/EABgQAAIDAAAAAAAAAAAAAAAAAAAIRYTD/8QAFAEBAAAAAAAAAAAAAAAAAAAACP/EABgRAAIDAAAAAAAAAAAAAAAAAAAJRoTE/9oADAMBAAIRAxEAPwA0WqgbWIqFlyujsGowyM3ch//Z");

    // 2 x 1 PNG: a green pixel then a magenta one.
    public static readonly byte[] GreenMagentaPng = Convert.FromBase64String(
        "iVBORw0KGgoAAAANSUhEUgAAAAIAAAABCAIAAAB7QOjdAAAAD0lEQVQI12Ng+M/wn+E/AAj+Av4zfci9AAAAAElFTkSuQmCC");

    // A JPEG's first marker, then noise: the bare decoder never returns on this.
    public static readonly byte[] JpegMarkerThenNoise = [0xFF, 0xD8, 0xFF, 0xE0, .. "garbage that is no picture"u8];
}
