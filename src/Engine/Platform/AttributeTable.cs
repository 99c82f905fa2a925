using System;
using System.Collections.Generic;
using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;

namespace Engine
{
    /// <summary>
    /// Reads an assembly's custom-attribute table to name the methods or types that carry an attribute, without
    /// reflecting over every member; only those few are then resolved. The names found are candidates: the caller
    /// still checks each one through reflection.
    /// </summary>
    internal static class AttributeTable
    {
        /// <summary>
        /// Metadata tokens of the members of <paramref name="kind"/> (methods or types) marked with an attribute named
        /// like <paramref name="attribute"/>; false when the assembly's metadata cannot be read in place.
        /// </summary>
        internal static unsafe bool TryFindMarked(Assembly assembly, Type attribute, HandleKind kind, out List<int> tokens)
        {
            tokens = new List<int>();
            if (assembly.IsDynamic || !assembly.TryGetRawMetadata(out byte* blob, out int length)) return false;
            var reader = new MetadataReader(blob, length);
            foreach (var handle in reader.CustomAttributes)
            {
                var use = reader.GetCustomAttribute(handle);
                if (use.Parent.Kind != kind || !NamesType(reader, use.Constructor, attribute)) continue;
                tokens.Add(MetadataTokens.GetToken(use.Parent));
            }
            return true;
        }

        private static bool NamesType(MetadataReader reader, EntityHandle constructor, Type attribute)
        {
            switch (constructor.Kind)
            {
                case HandleKind.MethodDefinition:
                    return Matches(reader, reader.GetMethodDefinition((MethodDefinitionHandle)constructor).GetDeclaringType(), attribute);
                case HandleKind.MemberReference:
                    var parent = reader.GetMemberReference((MemberReferenceHandle)constructor).Parent;
                    return parent.Kind switch
                    {
                        HandleKind.TypeReference => Matches(reader, (TypeReferenceHandle)parent, attribute),
                        HandleKind.TypeDefinition => Matches(reader, (TypeDefinitionHandle)parent, attribute),
                        // A generic attribute's constructor: not worth decoding, the caller's check decides.
                        HandleKind.TypeSpecification => true,
                        _ => false,
                    };
                default:
                    return false;
            }
        }

        private static bool Matches(MetadataReader reader, TypeDefinitionHandle handle, Type attribute)
        {
            var type = reader.GetTypeDefinition(handle);
            return reader.StringComparer.Equals(type.Name, attribute.Name)
                && (attribute.IsNested || reader.StringComparer.Equals(type.Namespace, attribute.Namespace ?? ""));
        }

        private static bool Matches(MetadataReader reader, TypeReferenceHandle handle, Type attribute)
        {
            var type = reader.GetTypeReference(handle);
            return reader.StringComparer.Equals(type.Name, attribute.Name)
                && (attribute.IsNested || reader.StringComparer.Equals(type.Namespace, attribute.Namespace ?? ""));
        }
    }
}
