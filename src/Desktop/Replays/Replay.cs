using System.Collections.Generic;

namespace Desktop.Replays;

/// <summary>
/// A recorded run: what the game started from (seed, window size, scene, platform, the players that played, the
/// preferences, the date), its clock (a fixed step or each frame's recorded time) and every input with its frame.
/// </summary>
public sealed record Replay
{
    public const int FormatVersion = 1;

    public int Seed { get; init; }
    public int Width { get; init; }
    public int Height { get; init; }

    /// <summary>The scene the run started in; null: the build's first.</summary>
    public string? Scene { get; init; }
    public HostPlatform Platform { get; init; }

    /// <summary>The game's identifier and version that recorded it.</summary>
    public string Game { get; init; } = DesktopGame.Identifier;
    public string Version { get; init; } = "0";

    /// <summary>The engine's clock advanced 1/60 s a frame; otherwise <see cref="Steps"/> holds each frame's advance.</summary>
    public bool FixedStep { get; init; }

    /// <summary>The play bot's age group (2 or 4) when it played; null: no bot.</summary>
    public int? BotAge { get; init; }
    public int BotLoops { get; init; }

    /// <summary>Frames the monkey was given when it played; null: no monkey.</summary>
    public int? MonkeyFrames { get; init; }

    /// <summary>The local date and time the run started (as <see cref="System.DateTime.ToBinary"/>).</summary>
    public long StartedAt { get; init; }

    /// <summary>The preferences file the run started with; null: none.</summary>
    public byte[]? Preferences { get; init; }

    /// <summary>Frames the run drew.</summary>
    public int Frames { get; init; }

    /// <summary>Seconds the clock advanced before each frame (frame 1 first); empty for a fixed step.</summary>
    public IReadOnlyList<double> Steps { get; init; } = new List<double>();

    /// <summary>Every input in the order it was given.</summary>
    public IReadOnlyList<ReplayEvent> Events { get; init; } = new List<ReplayEvent>();
}
