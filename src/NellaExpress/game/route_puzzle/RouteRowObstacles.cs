namespace Scene3_New
{
    /// <summary>
    /// Switches each row's objects on when the level reaches that row: the obstacles, so their glows and finger hints
    /// start when the child can see them, and the landscape rows, so the row above does not edge the top of the screen.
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
