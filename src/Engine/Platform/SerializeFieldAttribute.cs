using System;

namespace Engine
{
    /// <summary>Marks a non-public instance field that the JSON helper reads and writes like a public one.</summary>
    [AttributeUsage(AttributeTargets.Field, AllowMultiple = false, Inherited = true)]
    public sealed class SerializeFieldAttribute : Attribute
    {
    }
}
