namespace Scene3_New
{
    /// <summary>A picture standing behind the track of a row at world x (route_puzzle/<c>File</c>.svg), mirrored when <c>Flip</c>.</summary>
    public readonly record struct RouteProp(string File, int Row, float X, bool Flip = false);
}
