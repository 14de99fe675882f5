/*
 * Checks JpegPicture against the splash and consent pictures in the assets folder beside the test
 * binaries. Real files must decode to their full size and known colours, and bytes that hold no
 * usable picture must raise FormatException. The last test covers the store filled by ReadAhead,
 * which Decode consults by name and bytes together.
 */
using Snapjaw.Engine;

namespace Snapjaw.Game.Tests.Startup;

public class JpegPictureTests
{
    static string Asset(string file) => Path.Combine(AppContext.BaseDirectory, "assets", "snapjaw" + file);

    // Points whose colour the picture tool paints plainly: the sun, the consent box and its tick.
    [Theory]
    [InlineData("UserSplash.jpg", 960, 250, "#FFE27A")]
    [InlineData("ConsentS1.jpg", 260, 340, "#F4FAFF")]
    [InlineData("ConsentS2.jpg", 256, 356, "#2E8B3E")]
    [InlineData("ConsentS2.jpg", 640, 700, "#0A2A44")]
    public void Shipped_pictures_decode_at_their_own_size_with_their_colours(string file, int x, int y, string hex)
    {
        var t = JpegPicture.Decode(File.ReadAllBytes(Asset(file)), file);
        Assert.Equal((1280, 720), (t.Width, t.Height));
        var got = t.GetPixel(x, y);
        var want = Color.FromHex(hex);
        // JPEG is lossy, so each channel may be off by just under 0.08, about 20 steps of 255.
        // Alpha is not compared.
        Assert.True(MathF.Abs(got.R - want.R) < 0.08f && MathF.Abs(got.G - want.G) < 0.08f && MathF.Abs(got.B - want.B) < 0.08f, $"{file} at ({x},{y}): {got} vs {want}");
    }

    [Theory]
    [InlineData(new byte[] { 1, 2, 3, 4 })]
    [InlineData(new byte[] { 0xFF, 0xD8, 0xFF, 0xD9 })]
    [InlineData(new byte[] { 0xFF, 0xD8, 0xFF, 0xC2, 0x00, 0x04, 0, 0 })]
    public void Data_that_is_no_readable_jpeg_is_refused(byte[] data)
        => Assert.Throws<FormatException>(() => JpegPicture.Decode(data, "bad"));

    [Fact]
    public void A_picture_read_ahead_is_the_one_decoded_from_those_bytes_and_other_bytes_are_decoded_afresh()
    {
        var folder = Directory.CreateTempSubdirectory("snapjaw-ahead").FullName;
        try
        {
            File.Copy(Asset("ConsentS1.jpg"), Path.Combine(folder, "pictureConsentS1.jpg"));
            // The copy must be in the folder before this call, since ReadAhead is given only the
            // folder.
            JpegPicture.ReadAhead(folder);
            string name = "file:///" + folder.TrimStart('/') + "/pictureConsentS1.jpg";
            var bytes = File.ReadAllBytes(Path.Combine(folder, "pictureConsentS1.jpg"));
            var ahead = JpegPicture.Decode(bytes, name);
            // Equal pixels would not show that a picture was kept; getting the same instance twice
            // does.
            Assert.Same(ahead, JpegPicture.Decode(bytes, name));
            Assert.Equal(JpegPicture.Decode(bytes, "direct").GetPixel(260, 420), ahead.GetPixel(260, 420));
            // The file changed since it was read ahead: the bytes asked for are decoded.
            var other = File.ReadAllBytes(Asset("ConsentS2.jpg"));
            Assert.Equal(JpegPicture.Decode(other, "direct").GetPixel(256, 436), JpegPicture.Decode(other, name).GetPixel(256, 436));
        }
        finally { Directory.Delete(folder, recursive: true); }
    }
}
