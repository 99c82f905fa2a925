/*
 * Checks how AttributeDiscovery finds marked methods and types and resolves type names. The types
 * ahead of the test class are the sample data, each with a mark, visibility or shape that one of
 * the searches must accept or reject. The searches cover the whole test assembly and several tests
 * compare complete result lists, so one more use of these attributes anywhere in it can change
 * what they expect.
 */
using System.Reflection;

namespace Engine.Tests.Platform
{
    [AttributeUsage(AttributeTargets.Method, AllowMultiple = true)]
    public sealed class MenuExtensionAttribute : Attribute
    {
        /// <summary>
        /// The number tells apart several marks on one method when results are compared.
        /// </summary>
        public MenuExtensionAttribute(int priority) => Priority = priority;
        public int Priority { get; }
    }

    /// <summary>
    /// Inherited = false keeps the mark off subclasses, which is why DerivedOffer must not turn up
    /// in a search.
    /// </summary>
    [AttributeUsage(AttributeTargets.Class, Inherited = false)]
    public sealed class MarkedOfferAttribute : Attribute
    {
    }

    public static class PublicExtensions
    {
        [MenuExtension(1)] public static void First() { }
        /// <summary>
        /// Two marks on one method must give two results, "Twice:2" and "Twice:3".
        /// </summary>
        [MenuExtension(2)] [MenuExtension(3)] public static void Twice() { }
        [MenuExtension(9)] internal static void NotPublic() { }
    }

    /// <summary>
    /// The method is public but its class is not, so the default search must skip it on the class's
    /// account.
    /// </summary>
    internal static class HiddenExtensions
    {
        [MenuExtension(5)] public static void InAnInternalClass() { }
    }

    /// <summary>
    /// An instance method, left out even when non-public members are asked for.
    /// </summary>
    public class InstanceExtensions
    {
        [MenuExtension(4)] public void NotStatic() { }
    }

    [AttributeUsage(AttributeTargets.Method)]
    public sealed class OrderedHookAttribute : Attribute
    {
    }

    /// <summary>
    /// Not sealed, so a search for it also has to consider attributes derived from it.
    /// </summary>
    [AttributeUsage(AttributeTargets.Method)]
    public class BaseHookAttribute : Attribute
    {
    }

    public sealed class DerivedHookAttribute : BaseHookAttribute
    {
    }

    /// <summary>
    /// OrderedB stands before OrderedA and Zed before Alpha, so results in plain source order would
    /// fail the ordering test.
    /// </summary>
    public static class OrderedB
    {
        [OrderedHook] public static void Zed() { }
        [OrderedHook] public static void Alpha() { }
        [DerivedHook] public static void Derived() { }
    }

    public static class OrderedA
    {
        /// <summary>
        /// The two overloads share a name, so only their declaration order can separate them.
        /// </summary>
        [OrderedHook] public static void Mid() { }
        [OrderedHook] public static void Mid(int x) { }

        /// <summary>
        /// A nested type's full name is its outer name plus "+Inner", which places it after
        /// OrderedA and before OrderedB.
        /// </summary>
        public static class Inner
        {
            [OrderedHook] public static void Low() { }
        }
    }

    [MarkedOffer] public class PlainOffer { }
    public class DerivedOffer : PlainOffer { }
    /// <summary>
    /// Marked, but it has no parameterless constructor, so it must be left out.
    /// </summary>
    [MarkedOffer] public class OfferWithArgument { public OfferWithArgument(int x) { } }
    [MarkedOffer] public abstract class AbstractOffer { }
    /// <summary>
    /// Type searches take internal classes without being asked, unlike the method search.
    /// </summary>
    [MarkedOffer] internal sealed class InternalOffer { }

    public class AttributeDiscoveryTests
    {
        [Fact]
        public void FindsPublicStaticMethodsOfPublicClassesOncePerAttribute()
        {
            // Sorted here because this test is about which marks are found, not their order.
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
        public void MethodsComeByTypeFullNameThenNameThenDeclarationOrder()
        {
            // Left unsorted on purpose of the check: the order compared is the one the search
            // itself returns. The parameter count tells the two Mid overloads apart.
            var found = AttributeDiscovery.FindStaticMethods<OrderedHookAttribute>()
                .Select(m => m.Method.DeclaringType!.Name + "." + m.Method.Name + "/" + m.Method.GetParameters().Length).ToArray();
            Assert.Equal(new[] { "OrderedA.Mid/0", "OrderedA.Mid/1", "Inner.Low/0", "OrderedB.Alpha/0", "OrderedB.Zed/0" }, found);
        }

        [Fact]
        public void AnAttributeThatCanBeDerivedFromFindsItsSubclassesToo()
        {
            var found = AttributeDiscovery.FindStaticMethods<BaseHookAttribute>().Select(m => m.Method.Name).ToArray();
            // No method carries the base attribute itself, so the single result can only come
            // through the derived one.
            Assert.Equal(new[] { "Derived" }, found);
        }

        [Fact]
        public void FindsConcreteMarkedTypesWithAParameterlessConstructorButNotTheirSubclasses()
        {
            Type[] found = AttributeDiscovery.FindTypes<MarkedOfferAttribute>().OrderBy(t => t.Name).ToArray();
            Assert.Equal(new[] { typeof(InternalOffer), typeof(PlainOffer) }, found);
            // Passing true lets a non-public constructor be used as well, and each type found must
            // really be creatable.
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
            // Full and simple names both work, and names that match nothing, the empty one
            // included, give null. "System.String" resolves although its assembly is not among the
            // scanned ones.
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
