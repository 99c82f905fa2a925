/*
 * Checks how picture sizes are read from SVG and PNG data and how sprites get their measures from
 * them. The first tests hand bytes straight to ImageHeader. The last one builds a temporary tree,
 * starts a host on its Resources folder and loads sprites by resource name and by path, where the
 * pixel size from the header becomes the sprite's rect and the pixels per unit turn it into world
 * units.
 */
using System.IO;
using System.Text;

namespace Engine.Tests.Rendering
{
    public class ArtFileTests
    {
        /// <summary>
        /// Width and height come first, and the viewBox steps in when they are absent or
        /// percentages. With only a width, the height follows the viewBox shape: 120 * 30 / 60 =
        /// 60. Units count at 96 pixels to the inch, so 72pt and 1in are both 96.
        /// </summary>
        [Theory]
        [InlineData("<svg xmlns='http://www.w3.org/2000/svg' width='320' height='200'/>", 320f, 200f)]
        [InlineData("<svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 64 48'/>", 64f, 48f)]
        [InlineData("<svg xmlns='http://www.w3.org/2000/svg' width='100%' height='100%' viewBox='0,0,30,10'/>", 30f, 10f)]
        [InlineData("<svg xmlns='http://www.w3.org/2000/svg' width='120' viewBox='0 0 60 30'/>", 120f, 60f)]
        [InlineData("<?xml version='1.0'?><!-- art --><svg xmlns='http://www.w3.org/2000/svg' width='72pt' height='1in'/>", 96f, 96f)]
        public void SvgSizeComesFromTheRootElement(string svg, float w, float h)
        {
            Assert.True(ImageHeader.TryReadSvgSize(new MemoryStream(Encoding.UTF8.GetBytes(svg)), out float width, out float height));
            Assert.Equal(w, width, 3);
            Assert.Equal(h, height, 3);
        }

        /// <summary>
        /// Each case must answer false without throwing, including text that isn't XML and a width
        /// given through an external entity.
        /// </summary>
        [Theory]
        [InlineData("<html/>")]
        [InlineData("<svg xmlns='http://www.w3.org/2000/svg'/>")]
        [InlineData("not xml at all")]
        [InlineData("<!DOCTYPE svg [<!ENTITY x SYSTEM 'file:///etc/passwd'>]><svg width='&x;' height='1'/>")]
        public void SvgWithoutAUsableSizeIsRefused(string svg)
            => Assert.False(ImageHeader.TryReadSvgSize(new MemoryStream(Encoding.UTF8.GetBytes(svg)), out _, out _));

        /// <summary>
        /// Builds only the signature and the IHDR chunk, 33 bytes with the checksum left at zero,
        /// which is enough for a size but holds no picture. Width starts at byte 16 and height at
        /// byte 20, highest byte first, so 300 is stored as 0, 0, 1, 44.
        /// </summary>
        static byte[] Png(int w, int h)
        {
            var b = new byte[33];
            new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R' }.CopyTo(b, 0);
            b[16] = (byte)(w >> 24); b[17] = (byte)(w >> 16); b[18] = (byte)(w >> 8); b[19] = (byte)w;
            b[20] = (byte)(h >> 24); b[21] = (byte)(h >> 16); b[22] = (byte)(h >> 8); b[23] = (byte)h;
            return b;
        }

        [Fact]
        public void PngSizeComesFromItsHeader()
        {
            Assert.True(ImageHeader.TryReadPngSize(Png(300, 1024), out int w, out int h));
            Assert.Equal((300, 1024), (w, h));
            // Ten bytes end before the width, so the reader must refuse them.
            Assert.False(ImageHeader.TryReadPngSize(new byte[10], out _, out _));
        }

        [Fact]
        public void ResourcesLoadSpritesFromSvgAndPngAndNamesThemByFile()
        {
            var root = Path.Combine(Path.GetTempPath(), "nella-art-" + Guid.NewGuid().ToString("N"));
            var res = Path.Combine(root, "Resources");
            Directory.CreateDirectory(Path.Combine(res, "Icons"));
            // This folder lies beside Resources, not in it: Sprite.Create finds its path from the
            // parent of the resources root.
            Directory.CreateDirectory(Path.Combine(root, "art", "menu"));
            try
            {
                File.WriteAllText(Path.Combine(res, "Nointernet.svg"), "<svg xmlns='http://www.w3.org/2000/svg' width='256' height='128'/>");
                File.WriteAllBytes(Path.Combine(res, "Icons", "English.png"), Png(64, 32));
                File.WriteAllText(Path.Combine(res, "Broken.svg"), "<svg");
                File.WriteAllText(Path.Combine(root, "art", "menu", "logo.svg"), "<svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 400 200'/>");
                // The host belongs to the try block, so it is disposed before the finally block
                // deletes its files.
                using var host = new TestHost(resourcesRoot: res);
                host.Step();

                var s = Resources.Load<Sprite>("Nointernet");
                Assert.NotNull(s);
                Assert.Equal("Nointernet", s!.name);
                Assert.Equal(new Rect(0, 0, 256, 128), s.rect);
                // 256 by 128 pixels at 100 pixels per unit.
                Assert.Equal(new Vector3(2.56f, 1.28f, 0f), s.bounds.size);
                Assert.EndsWith("Nointernet.svg", s.texture.path);
                Assert.Equal("English", Resources.Load<Sprite>("Icons/English")!.name);
                Assert.Null(Resources.Load<Sprite>("Broken"));
                Assert.Contains(host.Log, e => e.Message.Contains("Broken.svg"));

                var logo = Sprite.Create("art/menu/logo.svg", new Vector2(0.5f, 0f), 200f);
                Assert.NotNull(logo);
                // The pivot is given as a share of the size, so (0.5, 0) of 400 by 200 pixels is
                // (200, 0). At 200 pixels per unit the sprite is 1 unit high and stands on its
                // pivot, which puts its centre at 0.5.
                Assert.Equal(new Vector2(200, 0), logo!.pivot);
                Assert.Equal(new Vector3(0f, 0.5f, 0f), logo.bounds.center);
                Assert.Null(Sprite.Create("art/menu/missing.svg"));
            }
            finally { Directory.Delete(root, true); }
        }
    }
}
