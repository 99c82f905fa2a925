namespace Scene3_New
{
    /// <summary>What the route levels ask of other areas; set only at start-up by the game's wiring.</summary>
    public static class RouteSeams
    {
        /// <summary>
        /// The boarding scene's seat map: the passenger kind at each of the 12 seats (seat = wagon colour × 3 + window),
        /// −1 for an empty seat. Null, or a null answer, while nobody has been seated (a level opened on its own).
        /// </summary>
        public static Func<IReadOnlyList<int>?>? seatedPassengers;

        [EngineReset]
        private static void ResetState() => seatedPassengers = null;
    }
}
