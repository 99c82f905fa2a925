namespace Engine.Physics
{
    public enum RigidbodyType2D { Dynamic, Kinematic, Static }

    /// <summary>
    /// A body that carries its object (and the colliders on it and below it). Each fixed step its
    /// position advances by <see cref="velocity"/> × the step (and rotation by
    /// <see cref="angularVelocity"/>); there is no gravity, force or collision response.
    /// Trigger contacts are detected only for pairs where at least one side has a body.
    /// </summary>
    public sealed class Rigidbody2D : Behaviour
    {
        internal static readonly List<Rigidbody2D> s_enabled = new();

        public Vector2 velocity;
        /// <summary>Degrees per second about z.</summary>
        public float angularVelocity;
        public RigidbodyType2D bodyType = RigidbodyType2D.Kinematic;
        public float gravityScale;
        public float mass = 1f;

        public bool isKinematic
        {
            get => bodyType == RigidbodyType2D.Kinematic;
            set => bodyType = value ? RigidbodyType2D.Kinematic : RigidbodyType2D.Dynamic;
        }

        /// <summary>A body that is not simulated moves no more and takes part in no contact.</summary>
        public bool simulated { get => enabled; set => enabled = value; }

        public Vector2 position
        {
            get => transform.position;
            set { var p = transform.position; transform.position = new Vector3(value.x, value.y, p.z); }
        }

        public float rotation
        {
            get => transform.eulerAngles.z;
            set { var e = transform.eulerAngles; transform.eulerAngles = new Vector3(e.x, e.y, value); }
        }

        public void MovePosition(Vector2 p) => position = p;
        public void MoveRotation(float angle) => rotation = angle;

        internal void Integrate(float dt)
        {
            if (bodyType == RigidbodyType2D.Static) return;
            if (velocity.x != 0f || velocity.y != 0f)
            {
                var t = transform;
                var p = t.position;
                t.position = new Vector3(p.x + velocity.x * dt, p.y + velocity.y * dt, p.z);
            }
            if (angularVelocity != 0f) transform.Rotate(0f, 0f, angularVelocity * dt, Space.World);
        }

        internal override void OnEnabledInternal()
        {
            if (!s_enabled.Contains(this)) s_enabled.Add(this);
            s_bodyEdits++;
            Physics2D.BodyChanged(this);
        }

        internal override void OnDisabledInternal()
        {
            s_enabled.Remove(this);
            s_bodyEdits++;
            Physics2D.BodyChanged(this);
        }

        // Destroyed, it carries nothing from now on (its OnDisable waits for the end of the frame).
        internal override void OnMarkedInternal()
        {
            s_bodyEdits++;
            Physics2D.BodyChanged(this);
        }

        /// <summary>Counts bodies enabled and disabled, for the colliders' kept answer to which body they belong to.</summary>
        internal static int s_bodyEdits;

        [EngineReset]
        static void ResetStatics() => s_enabled.Clear();
    }
}
