/*
 * Times saving a preference store after a single value changes. Setup points the engine at its own
 * temporary directory and fills and saves the store; Cleanup removes the directory.
 */
using System.Globalization;

namespace Engine.Bench.Platform
{
    /// <summary>Writing a store of 500 keys (a third each int, float, string) after one change, flush to disk included.</summary>
    [MemoryDiagnoser]
    [ShortRunJob]
    [MedianColumn]
    public class PrefsBench
    {
        private const int Keys = 500;
        private string dir = "";
        private EngineLoop? loop;
        private int counter;

        [GlobalSetup]
        public void Setup()
        {
            // A fresh GUID keeps each run's store apart from those of other runs.
            dir = Path.Combine(Path.GetTempPath(), "nella-prefs-bench-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(dir);
            loop = new EngineLoop(new EngineConfig { DataDir = dir, LogToConsole = false }, new ManualClock());
            for (int i = 0; i < Keys; i++)
            {
                string key = "qelgroupvolume key " + i.ToString(CultureInfo.InvariantCulture);
                // Remainders 0, 1 and 2 give 167 ints, 167 floats and 166 strings.
                switch (i % 3)
                {
                    case 0: PlayerPrefs.SetInt(key, i); break;
                    case 1: PlayerPrefs.SetFloat(key, i * 0.37f); break;
                    default: PlayerPrefs.SetString(key, "5249559812345678901 value " + i.ToString(CultureInfo.InvariantCulture)); break;
                }
            }
            PlayerPrefs.Save();
        }

        [Benchmark]
        public void Save500Keys()
        {
            // Key 0 already holds an int, so the store stays at 500 keys, and the rising counter
            // makes each save follow a real change.
            PlayerPrefs.SetInt("qelgroupvolume key 0", ++counter);
            PlayerPrefs.Save();
        }

        [GlobalCleanup]
        public void Cleanup()
        {
            // The engine is disposed before its data directory is deleted; an IOException there
            // just leaves the directory behind.
            loop?.Dispose();
            try { Directory.Delete(dir, true); }
            catch (IOException) { }
        }
    }
}
