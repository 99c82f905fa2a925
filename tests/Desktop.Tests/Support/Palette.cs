namespace Desktop.Tests.Support;

/// <summary>The art's palette, as the screenshots show it.</summary>
public static class Palette
{
    public static readonly SKColor Sky = SKColor.Parse("#8ED8F8");
    public static readonly SKColor Grass = SKColor.Parse("#7CC95A");
    public static readonly SKColor Red = SKColor.Parse("#E84A3F");
    public static readonly SKColor Blue = SKColor.Parse("#3B82D6");
    public static readonly SKColor Yellow = SKColor.Parse("#F7C531");
    public static readonly SKColor Green = SKColor.Parse("#3DBA4E");
    public static readonly SKColor Navy = SKColor.Parse("#2B3A67");
    /// <summary>The cream of panels, dials and cards.</summary>
    public static readonly SKColor Cream = SKColor.Parse("#FFF6E0");
    /// <summary>The steel of the rails.</summary>
    public static readonly SKColor Rail = SKColor.Parse("#9AA4B5");
}
