using System;
using System.IO;

namespace Engine
{
    /// <summary>
    /// Turns art files into sprites for <see cref="Resources"/> and <see cref="Sprite.Create(string, Vector2?, float, Vector4)"/>:
    /// only the size is read (SVG root attributes, PNG header); the host rasterises the file.
    /// </summary>
    public static class SpriteImporter
    {
        const string Tag = "Sprites ► ";

        [EngineReset]
        static void Register()
        {
            Resources.RegisterImporter(".svg", (full, name) => Import(full, name));
            Resources.RegisterImporter(".png", (full, name) => Import(full, name));
        }

        // Throwing lets Resources log the file as unreadable.
        static Sprite Import(string fullPath, string name)
        {
            var tex = ReadTexture(fullPath, name) ?? throw new InvalidDataException("not an SVG or PNG image");
            var sprite = Sprite.Create(tex);
            sprite.name = name;
            return sprite;
        }

        /// <summary>The assets folder (parent of the resources folder), or null when unknown.</summary>
        public static string? AssetsRoot
        {
            get
            {
                var r = Resources.root;
                return r is null ? null : Path.GetDirectoryName(Path.GetFullPath(r).TrimEnd(Path.DirectorySeparatorChar));
            }
        }

        /// <summary>
        /// A texture for an art file; a relative path is looked up under the assets folder
        /// ("art/menu/logo.svg"). Null with an error line when missing or unreadable.
        /// </summary>
        public static Texture2D? LoadTexture(string path)
        {
            if (string.IsNullOrEmpty(path)) { Debug.LogError(Tag + "no art path given"); return null; }
            string full = path;
            if (!Path.IsPathRooted(full))
            {
                var assets = AssetsRoot;
                if (assets is null) { Debug.LogError(Tag + "no assets folder to find " + path); return null; }
                full = Path.Combine(assets, path);
            }
            if (!File.Exists(full)) { Debug.LogError(Tag + "art not found: " + path); return null; }
            try
            {
                var tex = ReadTexture(full, Path.GetFileNameWithoutExtension(full));
                if (tex is null) Debug.LogError(Tag + "not an SVG or PNG image: " + path);
                return tex;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Debug.LogError(Tag + "cannot read " + path + ": " + e.Message);
                return null;
            }
        }

        static Texture2D? ReadTexture(string fullPath, string name)
        {
            string ext = Path.GetExtension(fullPath);
            if (ext.Equals(".png", StringComparison.OrdinalIgnoreCase))
            {
                Span<byte> head = stackalloc byte[24];
                using var f = File.OpenRead(fullPath);
                int n = f.ReadAtLeast(head, head.Length, throwOnEndOfStream: false);
                return ImageHeader.TryReadPngSize(head[..n], out int w, out int h) ? new Texture2D(name, fullPath, w, h) : null;
            }
            if (ext.Equals(".svg", StringComparison.OrdinalIgnoreCase))
            {
                using var f = File.OpenRead(fullPath);
                if (!ImageHeader.TryReadSvgSize(f, out float w, out float h)) return null;
                return new Texture2D(name, fullPath, Math.Max(1, (int)MathF.Round(w)), Math.Max(1, (int)MathF.Round(h)));
            }
            return null;
        }
    }
}
