namespace Scene3_New
{
    /// <summary>Shows the heads of the passengers seated in boarding in the train's windows when the level starts.</summary>
    public class TrainPassengers : Behaviour
    {
        public const int SeatCount = 12;
        /// <summary>
        /// Who sits where when a level is started without the seat map (a developer start): the boarding scene's own
        /// stand-in passengers in their colours' first windows.
        /// </summary>
        public static readonly int[] DevelopmentSeats = { 5, 6, -1, 1, -1, -1, 2, -1, -1, 3, 4, -1 };

        /// <summary>One head picture per passenger kind.</summary>
        public Sprite?[] heads = Array.Empty<Sprite?>();
        /// <summary>The head in each seat's window, by seat number.</summary>
        public SpriteRenderer?[] windows = Array.Empty<SpriteRenderer?>();

        protected override void Start() => Seat(RouteSeams.seatedPassengers?.Invoke() ?? DevelopmentSeats);

        /// <summary>Shows the head of the kind at each seat of <paramref name="seats"/> and empties the other windows.</summary>
        public void Seat(IReadOnlyList<int> seats)
        {
            for (int seat = 0; seat < windows.Length; seat++)
            {
                var window = windows[seat];
                if (window == null) continue;
                int kind = seat < seats.Count ? seats[seat] : -1;
                bool shown = kind >= 0 && kind < heads.Length && heads[kind] != null;
                if (shown) window.sprite = heads[kind];
                window.gameObject.SetActive(shown);
            }
        }
    }
}
