using Engine.Physics;

namespace Engine.Tests.Physics
{
    /// <summary>
    /// The grid kept between steps answers what testing every box would, while boxes move within and across cells,
    /// grow past the grid, become empty or non-finite, and are taken out (the last box taking the free number). A loose
    /// grid answers at least as much, each box once, and nothing farther than its widening allows.
    /// </summary>
    public class IncrementalGridTests
    {
        static bool Finite((float x0, float y0, float x1, float y1) b)
            => float.IsFinite(b.x0) && float.IsFinite(b.y0) && float.IsFinite(b.x1) && float.IsFinite(b.y1);

        static List<int> Expected(List<(float x0, float y0, float x1, float y1)> boxes, float x0, float y0, float x1, float y1)
            => Enumerable.Range(0, boxes.Count).Where(i =>
            {
                var b = boxes[i];
                if (!Finite(b)) return true; // left to the exact test
                return b.x0 <= b.x1 && b.y0 <= b.y1 && !(b.x1 < x0 || x1 < b.x0 || b.y1 < y0 || y1 < b.y0);
            }).ToList();

        // Unit boxes make the cell two units, so boxes and queries on even numbers sit exactly on cell borders.
        [Theory]
        [InlineData(21, 300, 12f, 0f)]
        [InlineData(22, 200, 300f, 0f)]
        [InlineData(23, 300, 12f, 0.125f)]
        [InlineData(24, 200, 300f, 0.25f)]
        public void AnswersEveryTouchingBoxOnceWhileBoxesMoveGrowAndGo(int seed, int count, float spread, float looseness)
        {
            var rng = new System.Random(seed);
            var grid = new IncrementalGrid(looseness);
            float largest = 0f; // the largest finite side ever set bounds how far a loose box reaches
            var boxes = new List<(float x0, float y0, float x1, float y1)>();
            (float, float, float, float) Unit(float x, float y) => (x, y, x + 1f, y + 1f);
            float Coordinate(bool whole) => whole ? rng.Next((int)spread) : (float)rng.NextDouble() * spread;
            void Set(int i, (float x0, float y0, float x1, float y1) b)
            {
                boxes[i] = b;
                if (Finite(b)) largest = Math.Max(largest, Math.Max(b.x1 - b.x0, b.y1 - b.y0));
                grid.Set(i, b.x0, b.y0, b.x1, b.y1);
            }
            void Add((float, float, float, float) b)
            {
                boxes.Add(default);
                grid.Grow(boxes.Count);
                Set(boxes.Count - 1, b);
            }
            for (int i = 0; i < count; i++) Add(Unit(Coordinate(i % 2 == 0), Coordinate(i % 3 == 0)));

            var found = new List<int>();
            for (int round = 0; round < 40; round++)
            {
                for (int e = 0; e < 25; e++)
                {
                    int i = rng.Next(boxes.Count);
                    var b = boxes[i];
                    switch (rng.Next(8))
                    {
                        case 0: Set(i, (b.x0 + 0.01f, b.y0, b.x1 + 0.01f, b.y1)); break; // within its cells
                        case 1: Set(i, Unit(Coordinate(true), Coordinate(true))); break; // onto borders
                        case 2: Set(i, Unit(Coordinate(false), Coordinate(false))); break;
                        case 3: Set(i, (b.x0, b.y0, b.x0 + spread, b.y0 + spread)); break; // past the grid
                        case 4: Set(i, (1f, 1f, 0f, 0f)); break; // empty
                        case 5: Set(i, (float.NegativeInfinity, b.y0, b.x1, b.y1)); break;
                        case 6:
                            grid.RemoveSwapLast(i);
                            boxes[i] = boxes[^1];
                            boxes.RemoveAt(boxes.Count - 1);
                            break;
                        default: Add(Unit(Coordinate(false), Coordinate(true))); break;
                    }
                }
                // Once the world halves and once it regrows, so the grid lays itself out again on the way.
                if (round == 15) while (boxes.Count > count / 3) { grid.RemoveSwapLast(0); boxes[0] = boxes[^1]; boxes.RemoveAt(boxes.Count - 1); }
                if (round == 25) while (boxes.Count < count * 2) Add(Unit(Coordinate(false), Coordinate(false)));

                for (int q = 0; q < 60; q++)
                {
                    float x = Coordinate(q % 2 == 0), y = Coordinate(q % 3 == 0);
                    float w = q % 4 == 0 ? 0f : q % 9 == 0 ? spread : (float)rng.NextDouble() * 3f;
                    grid.Query(x, y, x + w, y + w, found);
                    var answered = found.OrderBy(i => i).ToList();
                    if (looseness == 0f)
                    {
                        Assert.Equal(Expected(boxes, x, y, x + w, y + w), answered);
                        continue;
                    }
                    Assert.Equal(answered.Distinct(), answered);
                    Assert.Empty(Expected(boxes, x, y, x + w, y + w).Except(answered));
                    // A loose box holds its bounds and reaches at most four times its widening past them.
                    float reach = 4f * looseness * largest;
                    Assert.Empty(answered.Except(Expected(boxes, x - reach, y - reach, x + w + reach, y + w + reach)));
                }
                Assert.Equal(boxes.Count, grid.Count);
            }
        }
    }
}
