using Engine.Physics;

namespace Scene3_New
{
    /// <summary>A trigger that tells whoever listens that something entered it.</summary>
    public class CollisionComponent : Behaviour
    {
        /// <summary>Raised whenever anything enters the trigger.</summary>
        public event Action? OnContact;

        protected override void OnTriggerEnter2D(Collider2D other) => OnContact?.Invoke();
    }
}
