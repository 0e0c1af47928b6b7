/*
 * Checks the two conversions that can be tested without opening a sound device: the WAV image
 * built from a clip and the mapping of pan values. The image is native memory that the caller has
 * to free.
 */
using System.Buffers.Binary;
using System.Runtime.InteropServices;
using BrawlStreet.Engine;
using BrawlStreet.Engine.Desktop;

namespace BrawlStreet.Engine.Tests.Audio;

/// <summary>What the desktop device hands Raylib, checked without opening a sound device.</summary>
public unsafe class RaylibAudioEncodingTests
{
    [Fact]
    public void WavImageHasAValidHeaderAndClampedSamples()
    {
        var clip = AudioClip.FromSamples("s", new[] { 0f, 1f, -1f, 2f, -2f, float.NaN }, 22050, channels: 2);
        byte* wav = PcmEncoding.ToWav(clip, out int size);
        try
        {
            var bytes = new ReadOnlySpan<byte>(wav, size);
            // A header of 44 bytes, then 6 samples of 2 bytes each.
            Assert.Equal(44 + 12, size);
            Assert.True(bytes[..4].SequenceEqual("RIFF"u8));
            Assert.True(bytes[8..16].SequenceEqual("WAVEfmt "u8));
            Assert.Equal(2, BinaryPrimitives.ReadInt16LittleEndian(bytes[22..]));
            Assert.Equal(22050, BinaryPrimitives.ReadInt32LittleEndian(bytes[24..]));
            // Bytes per second: 22050 frames of 2 channels at 2 bytes.
            Assert.Equal(22050 * 4, BinaryPrimitives.ReadInt32LittleEndian(bytes[28..]));
            Assert.Equal(12, BinaryPrimitives.ReadInt32LittleEndian(bytes[40..]));
            var samples = new short[6];
            for (int i = 0; i < 6; i++) samples[i] = BinaryPrimitives.ReadInt16LittleEndian(bytes[(44 + i * 2)..]);
            // Samples are scaled by 32767 and then held to the 16-bit range, so -1 gives -32767
            // but -2 gives -32768. NaN becomes 0.
            Assert.Equal(new short[] { 0, 32767, -32767, 32767, -32768, 0 }, samples);
        }
        finally { NativeMemory.Free(wav); }
    }

    /// <summary>
    /// The mapping is (1 - pan) / 2. An engine pan of 5 would give -2 and is held at 0.
    /// </summary>
    [Theory]
    // Raylib's own pan runs 1 (left) .. 0 (right); the engine's -1 (left) .. +1 (right).
    [InlineData(-1f, 1f)]
    [InlineData(0f, 0.5f)]
    [InlineData(1f, 0f)]
    [InlineData(5f, 0f)]
    public void PanMapsOntoRaylibsRange(float enginePan, float raylibPan)
    {
        Assert.Equal(raylibPan, RaylibAudioDevice.RaylibPan(enginePan), 5);
    }
}
