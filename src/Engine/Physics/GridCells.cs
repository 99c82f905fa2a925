namespace Engine.Physics
{
    /// <summary>How a box maps onto the cells of a uniform grid; shared by the broad phase's grids.</summary>
    internal static class GridCells
    {
        /// <summary>A box spanning more cells than this is kept aside and offered to every query instead.</summary>
        public const int MaxCellsPerBox = 16;

        public enum Fit { Cells, Large, Empty }

        public static int CellOf(float v, float inverseCell) => (int)Math.Floor(v * (double)inverseCell);

        /// <summary>The cell range of a box, or whether it is too large for the grid (or not finite), or empty.</summary>
        public static Fit Range(float minX, float minY, float maxX, float maxY, float inverseCell, out int x0, out int y0, out int x1, out int y1)
        {
            x0 = y0 = x1 = y1 = 0;
            bool finite = float.IsFinite(minX) && float.IsFinite(minY) && float.IsFinite(maxX) && float.IsFinite(maxY);
            if (!finite) return Fit.Large;
            if (minX > maxX || minY > maxY) return Fit.Empty;
            double fx0 = Math.Floor(minX * (double)inverseCell), fx1 = Math.Floor(maxX * (double)inverseCell);
            double fy0 = Math.Floor(minY * (double)inverseCell), fy1 = Math.Floor(maxY * (double)inverseCell);
            // The extreme columns stay free for the grids' markers and empty keys.
            if ((fx1 - fx0 + 1) * (fy1 - fy0 + 1) > MaxCellsPerBox || fx0 < int.MinValue + 2 || fx1 >= int.MaxValue || fy0 < int.MinValue || fy1 > int.MaxValue)
                return Fit.Large;
            x0 = (int)fx0; x1 = (int)fx1; y0 = (int)fy0; y1 = (int)fy1;
            return Fit.Cells;
        }
    }
}
