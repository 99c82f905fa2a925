/*
 * Checks that the preferences file stays whole when the process is killed around a save. Each
 * round starts the test assembly as a child that saves numbered generations in an endless loop,
 * waits until the file shows a newer one, kills the child after a short random delay and reads the
 * file with a restarted engine. The folder is kept between rounds, so each child continues from
 * the generation the last one left.
 */
using System.Diagnostics;
using System.IO;
using System.Text.Json;
using System.Threading;

namespace Engine.Tests.Platform
{
    public class PrefsKilledDuringSaveTests
    {
        private const int Rounds = 12;

        [Fact]
        public void AProcessKilledWhileSavingLeavesTheOldOrTheNewCompleteSet()
        {
            using var folder = new TempDataFolder();
            var random = new System.Random(1234);
            int lastGeneration = 0;
            for (int round = 0; round < Rounds; round++)
            {
                using (Process child = StartChild(folder.Path))
                {
                    try
                    {
                        WaitForGenerationAbove(folder.PrefsFile, lastGeneration, child);
                        Thread.Sleep(random.Next(0, 40));
                    }
                    finally
                    {
                        // The child never ends by itself, so it is killed even when the wait
                        // fails. WaitForExit makes sure it writes nothing more before the file is
                        // checked.
                        child.Kill(true);
                        child.WaitForExit();
                    }
                }

                int generation = CheckCompleteSet(folder);
                Assert.True(generation > lastGeneration, "each run goes on from the set the last one left");
                lastGeneration = generation;
            }
        }

        /// <summary>Reads the file as the next start of the game would: every value must belong to the same generation.</summary>
        private static int CheckCompleteSet(TempDataFolder folder)
        {
            folder.Restart();
            int generation = PlayerPrefs.GetInt("generation", -1);
            Assert.Empty(folder.Errors);
            Assert.True(generation > 0);
            // Each value starts with its generation, so in generation 7 key 3 holds "7:3" and
            // forty x. A file mixed from two saves would show another number somewhere.
            for (int k = 0; k < PrefsSaveLoopChild.Keys; k++)
                Assert.Equal(PrefsSaveLoopChild.ValueFor(generation, k), PlayerPrefs.GetString("key " + k));
            Assert.Empty(Directory.GetFiles(folder.Path, "*.corrupt-*"));
            return generation;
        }

        private static void WaitForGenerationAbove(string file, int generation, Process child)
        {
            var clock = Stopwatch.StartNew();
            while (clock.Elapsed < TimeSpan.FromSeconds(30))
            {
                Assert.False(child.HasExited, "the save loop ended by itself");
                if (ReadGeneration(file) > generation) return;
                Thread.Sleep(5);
            }
            Assert.Fail("the save loop wrote nothing new in 30 s");
        }

        /// <summary>
        /// A file that is missing, busy, incomplete or without the key reads as 0, which is never
        /// above the last generation, so the caller simply polls again.
        /// </summary>
        private static int ReadGeneration(string file)
        {
            try
            {
                using JsonDocument doc = JsonDocument.Parse(File.ReadAllBytes(file));
                return doc.RootElement.GetProperty("prefs").GetProperty("generation").GetProperty("int").GetInt32();
            }
            catch (Exception e) when (e is IOException or JsonException or System.Collections.Generic.KeyNotFoundException)
            {
                return 0;
            }
        }

        private static Process StartChild(string dir)
        {
            string assembly = typeof(PrefsSaveLoopChild).Assembly.Location;
            string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
            var info = new ProcessStartInfo(dotnet) { UseShellExecute = false };
            info.ArgumentList.Add(assembly);
            // The assembly is both the program and its startup hook. The hook runs first and stays
            // in the save loop, so the normal entry point isn't reached.
            info.Environment["DOTNET_STARTUP_HOOKS"] = assembly;
            info.Environment[PrefsSaveLoopChild.DirVariable] = dir;
            return Process.Start(info)!;
        }
    }
}
