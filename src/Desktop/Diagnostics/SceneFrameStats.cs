using System.Collections.Generic;
using System.Globalization;
using System.Text;

namespace Desktop.Diagnostics;

/// <summary>Frame-time samples kept per scene (by the active scene's name), for the scenes a run happens to visit.</summary>
public sealed class SceneFrameStats
{
    private const int Capacity = 400_000;
    private readonly Dictionary<string, FrameStats> _byScene = new Dictionary<string, FrameStats>();
    private readonly List<string> _order = new List<string>();

    public void Add(string scene, double milliseconds)
    {
        if (!_byScene.TryGetValue(scene, out var stats))
        {
            stats = new FrameStats(Capacity);
            _byScene[scene] = stats;
            _order.Add(scene);
        }
        stats.Add(milliseconds);
    }

    /// <summary>One line a scene, in the order they were first seen: frames, median, p99 and max in ms.</summary>
    public IEnumerable<string> Lines()
    {
        var inv = CultureInfo.InvariantCulture;
        foreach (string scene in _order)
        {
            var s = _byScene[scene];
            yield return new StringBuilder().Append(scene).Append(": ").Append(s.Count.ToString(inv)).Append(" frames, median ")
                .Append(s.Median.ToString("F3", inv)).Append(" ms, p99 ").Append(s.Percentile(99).ToString("F3", inv))
                .Append(" ms, max ").Append(s.Max.ToString("F1", inv)).Append(" ms").ToString();
        }
    }
}
