/*
 * Checks how Resources turns a path into an asset, against real files in a temporary folder. The
 * constructor writes the files, each test opens a host on that folder, and Dispose deletes it. The
 * test framework makes a new instance for each case, so cases share no files.
 */
using System.IO;

namespace Engine.Tests.Core
{
    public sealed class ResourcesTests : IDisposable
    {
        private readonly string m_root = Path.Combine(Path.GetTempPath(), "nella-res-" + Guid.NewGuid().ToString("N"));

        public ResourcesTests()
        {
            // The dot inside this name matters: only the last extension may be cut off to form the
            // key.
            Write("es/scene1/special_sp/qv - Dear passengers. Your ticket to_F.txt", "spanish");
            Write("en/scene1/qv - Dear passengers Come to the cashier - en.txt", "english");
            Write("Sounds/NonLanguage/b.txt", "b");
            Write("Sounds/NonLanguage/sub/a.json", "{}");
            // Shares its first letters with the folder above, to catch a folder match made by
            // plain string prefix.
            Write("Sounds/NonLanguageX/c.txt", "not under the folder");
            Write("Case/Name.txt", "upper");
            Write("Broken/clip.fake", "not a clip");
            Write("notes.md", "unknown kind");
        }

        private void Write(string rel, string text)
        {
            string path = Path.Combine(m_root, rel);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, text);
        }

        public void Dispose()
        {
            // A file still in use leaves the folder behind instead of failing the test.
            try { Directory.Delete(m_root, true); } catch (IOException) { }
        }

        /// <summary>
        /// The null cases are, in order: wrong letter case, a name cut at its inner dot, a file
        /// kind with no importer, and a key that includes the extension. A miss is an ordinary
        /// answer, so no problem may be logged. The wrong case must miss even where the file system
        /// ignores case.
        /// </summary>
        [Theory]
        [InlineData("es/scene1/special_sp/qv - Dear passengers. Your ticket to_F", "spanish")]
        [InlineData("en/scene1/qv - Dear passengers Come to the cashier - en", "english")]
        [InlineData("Case/Name", "upper")]
        [InlineData("case/name", null)]
        [InlineData("es/scene1/special_sp/qv - Dear passengers", null)]
        [InlineData("notes", null)]
        [InlineData("Sounds/NonLanguage/b.txt", null)]
        public void PathsAreOpaqueCaseExactKeys(string path, string? expected)
        {
            using var host = new TestHost(resourcesRoot: m_root);
            host.Step();
            var asset = Resources.Load<TextAsset>(path);
            Assert.Equal(expected, asset?.text);
            Assert.Empty(host.Problems);
        }

        [Fact]
        public void TextAssetsAreNamedAfterTheFileAndOtherKindsAnswerNull()
        {
            using var host = new TestHost(resourcesRoot: m_root);
            host.Step();
            var asset = Resources.Load<TextAsset>("es/scene1/special_sp/qv - Dear passengers. Your ticket to_F")!;
            Assert.Equal("qv - Dear passengers. Your ticket to_F", asset.name);
            // The key exists but holds text, so asking for another type gives null.
            Assert.Null(Resources.Load<GameObject>("Case/Name"));
            // A second load returns the same instance, not a fresh copy.
            Assert.Same(asset, Resources.Load<TextAsset>("es/scene1/special_sp/qv - Dear passengers. Your ticket to_F"));
        }

        [Fact]
        public void LoadAllIncludesSubFoldersButNotLookAlikeFolders()
        {
            using var host = new TestHost(resourcesRoot: m_root);
            host.Step();
            var all = Resources.LoadAll<TextAsset>("Sounds/NonLanguage/");
            // The folder's own file comes before those of its sub-folder, so "b" precedes "a"; the
            // .json file counts as text too.
            Assert.Equal(new[] { "b", "a" }, Array.ConvertAll(all, a => a.name));
        }

        [Fact]
        public void UnreadableFileAnswersNullWithOneErrorNamingIt()
        {
            using var host = new TestHost(resourcesRoot: m_root);
            // The importer makes .fake a known kind, so the file is found and the failure comes
            // from reading it.
            Resources.RegisterImporter(".fake", (path, name) => throw new InvalidDataException("bad header"));
            host.Step();
            Assert.Null(Resources.Load<object>("Broken/clip"));
            // Loading again must not log again, which the single problem below proves.
            Assert.Null(Resources.Load<object>("Broken/clip"));
            var error = Assert.Single(host.Problems);
            Assert.Contains(Path.Combine(m_root, "Broken", "clip.fake"), error.Message);
            Assert.Contains("bad header", error.Message);
        }

        [Fact]
        public void RegisteredAssetsAndTemplatesWinOverFiles()
        {
            using var host = new TestHost(resourcesRoot: m_root);
            host.Step();
            var record = new TextAsset("code");
            Resources.RegisterAsset("Case/Name", record);
            int builds = 0;
            Resources.RegisterTemplate("FadeScreen", () => { builds++; var go = new GameObject("FadeScreen"); go.AddComponent<Marker>(); return go; });
            // Case/Name.txt also exists with the text "upper"; getting the record itself shows
            // that registration wins.
            Assert.Same(record, Resources.Load<TextAsset>("Case/Name"));
            var template = Resources.Load<GameObject>("FadeScreen")!;
            // Asking for a component type returns the one on the template object, and both loads
            // share one build.
            Assert.Same(template.GetComponent<Marker>(), Resources.Load<Marker>("FadeScreen"));
            Assert.Equal(1, builds);
            // A template belongs to no scene, so searches of the running game don't find it.
            Assert.False(template.scene.IsValid());
            Assert.Null(GameObject.Find("FadeScreen"));
        }

        private sealed class Marker : Behaviour { }
    }
}
