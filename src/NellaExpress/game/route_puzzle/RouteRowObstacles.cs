namespace Scene3_New
{
    /// <summary>
    /// Switches each row's obstacles on when the level reaches that row, so their glows and finger hints start when
    /// the child can see them (and not under the strip of the row above that shows at the top of the screen).
    /// </summary>
    public class RouteRowObstacles : Behaviour
    {
        public GameObject?[] rows = Array.Empty<GameObject?>();

        protected override void Update()
        {
            var entry = EntryPoint_Scene3New.Instance;
            if (entry == null) return;
            int reached = Math.Min((int)entry.CountOfLocations, rows.Length - 1);
            for (int i = 0; i <= reached; i++)
            {
                var row = rows[i];
                if (row != null && !row.activeSelf) row.SetActive(true);
            }
        }
    }
}
