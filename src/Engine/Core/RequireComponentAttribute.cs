namespace Engine
{
    /// <summary>Components of these types are added first when the marked component is added.</summary>
    [AttributeUsage(AttributeTargets.Class, AllowMultiple = true, Inherited = true)]
    public sealed class RequireComponentAttribute : Attribute
    {
        public RequireComponentAttribute(Type required) { Types = new[] { required }; }
        public RequireComponentAttribute(Type required, Type required2) { Types = new[] { required, required2 }; }

        public Type[] Types { get; }
    }
}
