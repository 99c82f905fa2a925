using System;
using System.Collections.Generic;

namespace Engine.Services
{
    /// <summary>Argument checks shared by the stand-ins, failing the way a Java bridge call fails.</summary>
    internal static class StandInArgs
    {
        public static void Expect(string className, string method, object?[] args, params Type[] types)
        {
            if (args.Length != types.Length)
                throw new JavaException($"{className}.{method} takes {types.Length} arguments, got {args.Length}");
            for (int i = 0; i < types.Length; i++)
            {
                // An expected type of object accepts anything, null included.
                if (types[i] == typeof(object)) continue;
                if (args[i] is null && !types[i].IsValueType) continue;
                // There is no numeric widening: a boxed int fails where long is expected, just as
                // unboxing it with (long) would. Null gets here only for value types.
                if (args[i] is null || !types[i].IsInstanceOfType(args[i]))
                    throw new JavaException(
                        $"{className}.{method}: argument {i} must be {types[i].Name}, got {args[i]?.GetType().Name ?? "null"}");
            }
        }

        /// <summary>
        /// Returned, not thrown, so the caller's own throw statement ends its switch branch.
        /// </summary>
        public static JavaException NoSuchMethod(string className, string method) =>
            new($"{className} has no static method {method}");
    }
}
