namespace Scene3_New
{
    /// <summary>One route level as the designers describe it: its scene, its landscape, how many rows and what stands on them.</summary>
    public sealed class RouteLevel
    {
        public RouteLevel(string sceneName, string landscape, Color32 sky, int rows, RouteProp[] props, RouteCrossing[] crossings,
            RouteObstacleSpot[] obstacles, string river = "", string bridge = "")
        {
            if (rows < 1 || rows > EntryPoint_Scene3New.MAX_COUNT_OF_LOCATIONS + 1)
                throw new ArgumentOutOfRangeException(nameof(rows), "a level has one to five rows");
            SceneName = sceneName;
            Landscape = landscape;
            Sky = sky;
            Rows = rows;
            Props = props;
            Crossings = crossings;
            if (obstacles.Count(o => o.Kind == RouteObstacleKind.BrokenRail) != 1)
                throw new ArgumentException("a level has exactly one broken rail (the puzzle is solved once)", nameof(obstacles));
            Obstacles = obstacles;
            River = river;
            Bridge = bridge;
        }

        public string SceneName { get; }
        /// <summary>The art's prefix under route_puzzle/ ("meadow").</summary>
        public string Landscape { get; }
        /// <summary>The camera's clear colour, the sky picture's top: what shows above the picture continues it without a seam.</summary>
        public Color32 Sky { get; }
        public int Rows { get; }
        public RouteProp[] Props { get; }
        public RouteCrossing[] Crossings { get; }
        /// <summary>Coal, stones, semaphores and the one broken rail, row by row in the order the train meets them.</summary>
        public RouteObstacleSpot[] Obstacles { get; }
        public string River { get; }
        public string Bridge { get; }

        /// <summary>The art file of a piece of this landscape ("sky" gives "route_puzzle/meadow_sky.svg").</summary>
        public string Art(string piece) => RouteLevelScene.ArtFolder + Landscape + "_" + piece + ".svg";

        /// <summary>Whether the train runs to the right on <paramref name="row"/>.</summary>
        public static bool GoesRight(int row) => row % 2 == 0;
    }
}
