/*
 * Runs twenty overlapping colliders, some triggers and some with bodies, through a warm-up and
 * then a measured stretch, and requires the measured frames to allocate no managed memory on this
 * thread. Contacts only counts callbacks, so the listeners add no allocations of their own.
 */
using Engine.Physics;

namespace Engine.Tests.Physics
{
    public class PhysicsFrameAllocationTests
    {
        sealed class Contacts : Behaviour
        {
            public int enters, stays, exits;
            protected internal override void OnTriggerEnter2D(Collider2D other) => enters++;
            protected internal override void OnTriggerStay2D(Collider2D other) => stays++;
            protected internal override void OnTriggerExit2D(Collider2D other) => exits++;
        }

        [Fact]
        public void SteadyFramesWithMovingBodiesAndTriggerContactsAllocateNothing()
        {
            using var host = new TestHost();
            host.Step();
            var bodies = new List<Rigidbody2D>();
            var probes = new List<Contacts>();
            for (int i = 0; i < 20; i++)
            {
                var go = new GameObject("c" + i);
                // Neighbours sit 0.6 apart, less than a default box's width of 1, so contacts
                // exist from the start.
                go.transform.position = new Vector3(i * 0.6f - 6f, (i % 3) * 0.4f, 0f);
                Collider2D c = i % 3 == 0 ? go.AddComponent<CircleCollider2D>() : go.AddComponent<BoxCollider2D>();
                c.isTrigger = i % 4 == 0;
                if (i % 5 == 1) bodies.Add(go.AddComponent<Rigidbody2D>());
                probes.Add(go.AddComponent<Contacts>());
            }
            // The bodies swing across the row, so contacts keep beginning and ending.
            void Swing(int frames)
            {
                for (int f = 0; f < frames; f++)
                {
                    // Integer division flips the direction every 40 frames: frames 40 to 79 give
                    // 1, hence -3.
                    float speed = Time.frameCount / 40 % 2 == 0 ? 3f : -3f;
                    foreach (var b in bodies) b.velocity = new Vector2(speed, 0f);
                    host.Step();
                }
            }
            // Warming up through several reversals lets one-time allocations happen before
            // measuring.
            Swing(160);
            int enters = probes.Sum(p => p.enters), exits = probes.Sum(p => p.exits);

            long before = GC.GetAllocatedBytesForCurrentThread();
            Swing(100);
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

            // The sums use LINQ, which allocates, so they stay outside the measured span.
            Assert.True(probes.Sum(p => p.enters) > enters && probes.Sum(p => p.exits) > exits, "contacts began and ended while measured");
            Assert.Equal(0, allocated);
        }
    }
}
