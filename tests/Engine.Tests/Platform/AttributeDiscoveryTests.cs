using System.Reflection;

namespace Engine.Tests.Platform
{
    [AttributeUsage(AttributeTargets.Method, AllowMultiple = true)]
    public sealed class MenuExtensionAttribute : Attribute
    {
        public MenuExtensionAttribute(int priority) => Priority = priority;
        public int Priority { get; }
    }

    [AttributeUsage(AttributeTargets.Class, Inherited = false)]
    public sealed class MarkedOfferAttribute : Attribute
    {
    }

    public static class PublicExtensions
    {
        [MenuExtension(1)] public static void First() { }
        [MenuExtension(2)] [MenuExtension(3)] public static void Twice() { }
        [MenuExtension(9)] internal static void NotPublic() { }
    }

    internal static class HiddenExtensions
    {
        [MenuExtension(5)] public static void InAnInternalClass() { }
    }

    public class InstanceExtensions
    {
        [MenuExtension(4)] public void NotStatic() { }
    }

    [MarkedOffer] public class PlainOffer { }
    public class DerivedOffer : PlainOffer { }
    [MarkedOffer] public class OfferWithArgument { public OfferWithArgument(int x) { } }
    [MarkedOffer] public abstract class AbstractOffer { }
    [MarkedOffer] internal sealed class InternalOffer { }

    public class AttributeDiscoveryTests
    {
        [Fact]
        public void FindsPublicStaticMethodsOfPublicClassesOncePerAttribute()
        {
            var found = AttributeDiscovery.FindStaticMethods<MenuExtensionAttribute>()
                .Select(m => m.Method.Name + ":" + m.Attribute.Priority).OrderBy(s => s).ToArray();
            Assert.Equal(new[] { "First:1", "Twice:2", "Twice:3" }, found);
        }

        [Fact]
        public void NonPublicMethodsAndClassesAreFoundOnlyWhenAskedFor()
        {
            var names = AttributeDiscovery.FindStaticMethods<MenuExtensionAttribute>(includeNonPublic: true).Select(m => m.Method.Name);
            Assert.Contains("NotPublic", names);
            Assert.Contains("InAnInternalClass", names);
            Assert.DoesNotContain("NotStatic", names);
        }

        [Fact]
        public void FindsConcreteMarkedTypesWithAParameterlessConstructorButNotTheirSubclasses()
        {
            Type[] found = AttributeDiscovery.FindTypes<MarkedOfferAttribute>().OrderBy(t => t.Name).ToArray();
            Assert.Equal(new[] { typeof(InternalOffer), typeof(PlainOffer) }, found);
            Assert.All(found, t => Assert.NotNull(Activator.CreateInstance(t, true)));
        }

        [Theory]
        [InlineData("Engine.Tests.Platform.PlainOffer", typeof(PlainOffer))]
        [InlineData("PlainOffer", typeof(PlainOffer))]
        [InlineData("Engine.PlayerPrefs", typeof(PlayerPrefs))]
        [InlineData("System.String", typeof(string))]
        [InlineData("NoSuchTypeAnywhere", null)]
        [InlineData("", null)]
        public void ResolvesTypesByName(string name, Type? expected)
        {
            Assert.Equal(expected, AttributeDiscovery.ResolveType(name));
        }

        [Fact]
        public void SkipsRuntimeAndTestFrameworkAssemblies()
        {
            Assert.False(AttributeDiscovery.IsScanned(typeof(object).Assembly));
            Assert.False(AttributeDiscovery.IsScanned(typeof(FactAttribute).Assembly));
            Assert.False(AttributeDiscovery.IsScanned(typeof(System.Text.Json.JsonDocument).Assembly));
            Assert.True(AttributeDiscovery.IsScanned(typeof(AttributeDiscoveryTests).Assembly));
            Assert.True(AttributeDiscovery.IsScanned(typeof(PlayerPrefs).Assembly));
        }
    }
}
