/*
 * Turns plain objects into JSON text and back by walking their fields through reflection, with
 * JsonFields supplying each type's field list and list element type. Writing goes from ToJson into
 * WriteValue, which calls itself for items and fields. The public reading methods end in Read,
 * which parses the text and lets TryConvert choose a converter by target type; ReadFields and
 * TryList call TryConvert again for nested values. A value that does not fit adds a JsonFieldError
 * under its path and returns false, and only a failure of the root itself becomes an exception.
 */
using System;
using System.Buffers;
using System.Collections;
using System.Collections.Generic;
using System.Globalization;
using System.Reflection;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Engine
{
    /// <summary>
    /// JSON for plain data classes: public fields (and [SerializeField] private ones) in declaration order,
    /// enums by name, nested classes, arrays and lists. Reading ignores unknown members and keeps the
    /// current value of any field whose value does not fit; the Checked variants say which fields and why.
    /// A document that is not JSON at all throws <see cref="JsonException"/>.
    /// </summary>
    public static class Json
    {
        /// <summary>
        /// The root has depth 0 and each list item or field adds one, so depth 64 still passes and
        /// 65 does not. Writing throws past the limit, while reading records an error for that
        /// field.
        /// </summary>
        private const int MaxDepth = 64;

        /// <summary>
        /// The parser allows twice the conversion depth, so a value nested 70 levels deep is
        /// reported by TryConvert with its path, or ignored under an unknown member, instead of
        /// failing the whole document.
        /// </summary>
        private static readonly JsonDocumentOptions readOptions = new()
        {
            AllowTrailingCommas = true,
            CommentHandling = JsonCommentHandling.Skip,
            MaxDepth = MaxDepth * 2,
        };

        /// <summary>Writes the object's fields as one JSON object (compact unless <paramref name="prettyPrint"/>).</summary>
        public static string ToJson(object? obj, bool prettyPrint = false)
        {
            // A null object gives an empty string, not the text null; the reading methods reject
            // an empty string with a JsonException.
            if (obj == null) return "";
            var buffer = new ArrayBufferWriter<byte>(256);
            // The writer must be disposed before the buffer is read, since disposal flushes its
            // pending bytes.
            using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions
            {
                Indented = prettyPrint,
                IndentSize = 4,
                // Keeps Cyrillic and accented letters readable in files; quotes and control characters stay escaped.
                Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
                SkipValidation = true,
            }))
            {
                WriteValue(writer, obj.GetType(), obj, 0);
            }
            return Encoding.UTF8.GetString(buffer.WrittenSpan);
        }

        /// <summary>Reads a new <typeparamref name="T"/>; fields whose values do not fit keep their defaults.</summary>
        public static T FromJson<T>(string json) => (T)FromJson(json, typeof(T))!;

        /// <summary>Reads a new object of <paramref name="type"/>; fields whose values do not fit keep their defaults.</summary>
        public static object? FromJson(string json, Type type) => Read(json, type, null, new List<JsonFieldError>());

        /// <summary>As <see cref="FromJson{T}"/>, and lists every field that kept its default because its value did not fit.</summary>
        public static T FromJsonChecked<T>(string json, out IReadOnlyList<JsonFieldError> errors)
        {
            var list = new List<JsonFieldError>();
            // A field the document does not mention is no error and is not listed.
            var result = (T)Read(json, typeof(T), null, list)!;
            errors = list;
            return result;
        }

        /// <summary>Writes the document's members into an existing object; members it lacks keep their values.</summary>
        public static void FromJsonOverwrite(string json, object target) => FromJsonOverwriteChecked(json, target);

        /// <summary>As <see cref="FromJsonOverwrite"/>, and returns every field that kept its value because the document's did not fit.</summary>
        public static IReadOnlyList<JsonFieldError> FromJsonOverwriteChecked(string json, object target)
        {
            ArgumentNullException.ThrowIfNull(target);
            var errors = new List<JsonFieldError>();
            // Fields are set one by one as they are read, so those that fit stay written even when
            // others fail. A JsonException comes before the first field is set and leaves the
            // target as it was.
            Read(json, target.GetType(), target, errors);
            return errors;
        }

        private static object? Read(string json, Type type, object? target, List<JsonFieldError> errors)
        {
            ArgumentNullException.ThrowIfNull(json);
            ArgumentNullException.ThrowIfNull(type);
            using JsonDocument doc = JsonDocument.Parse(json, readOptions);
            var rootErrors = new List<JsonFieldError>();
            // An empty path means the root itself did not fit, such as an array where an object is
            // wanted. A root list with a bad item also returns false, but its first path is like
            // "[1]", so it does not throw and ends up in the error list.
            if (!TryConvert(type, doc.RootElement, "", target, rootErrors, out object? value, 0)
                && rootErrors.Count > 0 && rootErrors[0].Field.Length == 0)
                throw new JsonException("Json: cannot read " + type.Name + " from this document: " + rootErrors[0].Reason);
            errors.AddRange(rootErrors);
            if (target != null)
            {
                // A boxed struct target was filled in place; a class target too.
                return target;
            }
            // The value is null for a JSON null or a root list with a bad item; a class then comes
            // back newly made and an array empty, while a string stays null.
            return value ?? CreateOrNull(type);
        }

        // ---------------------------------------------------------------- writing

        private static void WriteValue(Utf8JsonWriter w, Type declared, object? value, int depth)
        {
            // Stops a reference cycle with an ordinary exception before the recursion can exhaust
            // the stack, which could not be caught.
            if (depth > MaxDepth)
                throw new InvalidOperationException("Json: objects nested deeper than " + MaxDepth + " levels (a reference cycle?)");
            if (value == null) { w.WriteNullValue(); return; }

            Type t = Nullable.GetUnderlyingType(declared) ?? declared;
            // The declared type decides which fields are written, so an object of a derived class
            // held in a field of a concrete base class is written with the base's fields. Only
            // object, abstract and interface declarations fall back to the runtime type.
            if (t == typeof(object) || t.IsAbstract || t.IsInterface) t = value.GetType();

            // These cases come before the primitive branch below because bool, char, float and
            // double are primitives too, and Convert.ToInt64 would write them as integers.
            switch (value)
            {
                case string s: w.WriteStringValue(s); return;
                case bool b: w.WriteBooleanValue(b); return;
                case char c: w.WriteStringValue(c.ToString()); return;
                case float f: WriteFloating(w, f, float.IsFinite(f)); return;
                case double d: WriteFloating(w, d, double.IsFinite(d)); return;
                case decimal m: w.WriteNumberValue(m); return;
            }
            if (t.IsEnum)
            {
                string name = value.ToString()!;
                // ToString gives digits when no name matches the value, so an undefined 7 is
                // written as the number 7. Combined flags come out as one string such as "A, B",
                // which TryEnum can parse.
                if (name.Length > 0 && (char.IsDigit(name[0]) || name[0] == '-'))
                    w.WriteRawValue(name, skipInputValidation: true);
                else
                    w.WriteStringValue(name);
                return;
            }
            if (t.IsPrimitive)
            {
                // A ulong above long.MaxValue would overflow in Convert.ToInt64; the other integer
                // types fit in a long.
                if (value is ulong ul) w.WriteNumberValue(ul);
                else w.WriteNumberValue(Convert.ToInt64(value, CultureInfo.InvariantCulture));
                return;
            }
            Type? element = t.IsArray ? t.GetElementType() : JsonFields.ListElement(t);
            if (element != null)
            {
                w.WriteStartArray();
                // Items are written by the element type, under the same rule as fields, and a null
                // item becomes a JSON null to keep its position.
                foreach (object? item in (IList)value) WriteValue(w, element, item, depth + 1);
                w.WriteEndArray();
                return;
            }
            w.WriteStartObject();
            foreach (FieldInfo f in JsonFields.Of(t))
            {
                w.WritePropertyName(f.Name);
                WriteValue(w, f.FieldType, f.GetValue(value), depth + 1);
            }
            w.WriteEndObject();
        }

        private static void WriteFloating(Utf8JsonWriter w, double value, bool finite)
        {
            // JSON has no NaN or infinity; they travel as the strings the reader accepts back.
            if (!finite) { w.WriteStringValue(value.ToString(CultureInfo.InvariantCulture)); return; }
            w.WriteNumberValue(value);
        }

        /// <summary>
        /// The float overload is needed for short output: widened to double, 0.1f would be written
        /// as 0.10000000149011612 instead of 0.1.
        /// </summary>
        private static void WriteFloating(Utf8JsonWriter w, float value, bool finite)
        {
            if (!finite) { w.WriteStringValue(value.ToString(CultureInfo.InvariantCulture)); return; }
            w.WriteNumberValue(value);
        }

        // ---------------------------------------------------------------- reading

        /// <summary>Converts one JSON value; on failure records why under <paramref name="path"/> and answers false.</summary>
        private static bool TryConvert(Type type, JsonElement e, string path, object? existing,
            List<JsonFieldError> errors, out object? result, int depth)
        {
            result = null;
            // The error goes to this value alone; its siblings are still read.
            if (depth > MaxDepth) return Fail(errors, path, "nested too deeply");

            Type? underlying = Nullable.GetUnderlyingType(type);
            if (e.ValueKind == JsonValueKind.Null)
            {
                // Null counts as a fitting value for classes, strings, lists and nullable types,
                // so ReadFields clears the field. A plain value type such as int reports an error
                // and keeps its value.
                if (!type.IsValueType || underlying != null) return true;
                return Fail(errors, path, "null is not a " + type.Name);
            }
            Type t = underlying ?? type;

            if (t == typeof(string))
            {
                switch (e.ValueKind)
                {
                    case JsonValueKind.String: result = e.GetString(); return true;
                    // Some store pages send numeric identifiers where text is expected.
                    case JsonValueKind.Number: result = e.GetRawText(); return true;
                    default: return Fail(errors, path, "expected a string, found " + Kind(e));
                }
            }
            if (t == typeof(bool))
            {
                if (e.ValueKind == JsonValueKind.True) { result = true; return true; }
                if (e.ValueKind == JsonValueKind.False) { result = false; return true; }
                return Fail(errors, path, "expected true or false, found " + Kind(e));
            }
            // Enums must be tested before the general cases, and char before IsPrimitive, which is
            // true for char and would send it to TryInteger.
            if (t.IsEnum) return TryEnum(t, e, path, errors, out result);
            if (t == typeof(float) || t == typeof(double) || t == typeof(decimal)) return TryFloating(t, e, path, errors, out result);
            if (t == typeof(char))
            {
                string? s = e.ValueKind == JsonValueKind.String ? e.GetString() : null;
                if (s is { Length: 1 }) { result = s[0]; return true; }
                return Fail(errors, path, "expected a one-character string");
            }
            if (t.IsPrimitive) return TryInteger(t, e, path, errors, out result);

            Type? element = t.IsArray ? t.GetElementType() : JsonFields.ListElement(t);
            if (element != null) return TryList(t, element, e, path, errors, out result, depth);

            if (e.ValueKind != JsonValueKind.Object)
                return Fail(errors, path, "expected an object, found " + Kind(e));
            // The existing object is reused so that members missing from the document survive.
            // List items and null fields have none, so they start from a new object with its
            // constructor's defaults.
            object? target = existing ?? CreateOrNull(t);
            if (target == null) return Fail(errors, path, "cannot create " + t.Name + " (no parameterless constructor)");
            // Errors in the fields do not make this object fail: it still returns true, with the
            // good fields set and the bad ones listed.
            ReadFields(t, target, e, path, errors, depth);
            result = target;
            return true;
        }

        private static void ReadFields(Type t, object target, JsonElement obj, string path,
            List<JsonFieldError> errors, int depth)
        {
            FieldInfo[] fields = JsonFields.Of(t);
            foreach (JsonProperty p in obj.EnumerateObject())
            {
                // Names match exactly, including case. A member that appears twice is applied
                // twice in document order, so the later fitting value wins.
                FieldInfo? f = Find(fields, p.Name);
                if (f == null) continue;
                // Paths grow as the walk descends, giving for example "player.items[2].count";
                // only the root has an empty one.
                string fieldPath = path.Length == 0 ? f.Name : path + "." + f.Name;
                // Nested records are filled in place (structs through a boxed copy), so members the document
                // lacks keep their values; lists are always replaced whole.
                bool list = f.FieldType.IsArray || JsonFields.ListElement(f.FieldType) != null;
                object? current = list ? null : f.GetValue(target);
                // For a struct, GetValue returned a boxed copy, so this SetValue is what carries
                // the changed fields back into the target. On failure the field is not touched.
                if (TryConvert(f.FieldType, p.Value, fieldPath, current, errors, out object? value, depth + 1))
                    f.SetValue(target, value);
            }
        }

        private static FieldInfo? Find(FieldInfo[] fields, string name)
        {
            foreach (FieldInfo f in fields)
                if (f.Name == name) return f;
            return null;
        }

        private static bool TryList(Type t, Type element, JsonElement e, string path,
            List<JsonFieldError> errors, out object? result, int depth)
        {
            result = null;
            if (e.ValueKind != JsonValueKind.Array) return Fail(errors, path, "expected an array, found " + Kind(e));
            var items = new List<object?>(e.GetArrayLength());
            var itemErrors = new List<JsonFieldError>();
            int i = 0;
            foreach (JsonElement item in e.EnumerateArray())
            {
                // The return value is ignored on purpose of the count below: an object item with
                // one bad field returns true, yet its error must still reject the list. Reading on
                // also reports each bad item, so [1, "x", "y"] for an int array lists both [1] and
                // [2].
                TryConvert(element, item, path + "[" + i + "]", null, itemErrors, out object? v, depth + 1);
                items.Add(v);
                i++;
            }
            // A list with a bad item is not taken at all: half a list is worse than the old one.
            if (itemErrors.Count > 0) { errors.AddRange(itemErrors); return false; }

            // The number is a length for an array but a capacity for a list, which starts empty;
            // hence arrays are set by index and lists are added to.
            IList list = t.IsArray ? Array.CreateInstance(element, items.Count) : (IList)Activator.CreateInstance(t, items.Count)!;
            for (int k = 0; k < items.Count; k++)
            {
                object? v = items[k] ?? (element.IsValueType ? Activator.CreateInstance(element) : null);
                if (t.IsArray) list[k] = v; else list.Add(v);
            }
            result = list;
            return true;
        }

        private static bool TryEnum(Type t, JsonElement e, string path, List<JsonFieldError> errors, out object? result)
        {
            result = null;
            bool flags = t.IsDefined(typeof(FlagsAttribute), false);
            if (e.ValueKind == JsonValueKind.String)
            {
                string s = e.GetString()!;
                bool numeric = s.Length > 0 && (char.IsDigit(s[0]) || s[0] == '-' || s[0] == '+');
                // Text starting with a digit or sign is refused first, because Enum.TryParse also
                // accepts numbers. Exact case is tried before any case, so it wins when two names
                // differ only by case. Parsing "A, B" with values 1 and 2 gives 3, which passes
                // for a flags enum but otherwise only if 3 is defined.
                if (!numeric && (Enum.TryParse(t, s, false, out result) || Enum.TryParse(t, s, true, out result))
                    && (flags || Enum.IsDefined(t, result!)))
                    return true;
                // Parsing may have succeeded before IsDefined refused the value, so the result is
                // cleared again.
                result = null;
                return Fail(errors, path, "unknown " + t.Name + " name \"" + s + "\"");
            }
            if (e.ValueKind == JsonValueKind.Number && e.TryGetInt64(out long n))
            {
                object v = Enum.ToObject(t, n);
                if (flags || Enum.IsDefined(t, v)) { result = v; return true; }
                return Fail(errors, path, n + " is not a " + t.Name + " value");
            }
            return Fail(errors, path, "expected a " + t.Name + " name, found " + Kind(e));
        }

        private static bool TryFloating(Type t, JsonElement e, string path, List<JsonFieldError> errors, out object? result)
        {
            result = null;
            // Decimal has no NaN or infinity, so a string for it falls through to the general
            // error below.
            if (e.ValueKind == JsonValueKind.String && t != typeof(decimal))
            {
                string s = e.GetString()!;
                if (s is "NaN" or "Infinity" or "-Infinity")
                {
                    double special = double.Parse(s, CultureInfo.InvariantCulture);
                    result = t == typeof(float) ? (object)(float)special : special;
                    return true;
                }
                return Fail(errors, path, "expected a number, found the string \"" + s + "\"");
            }
            if (e.ValueKind != JsonValueKind.Number) return Fail(errors, path, "expected a number, found " + Kind(e));
            if (t == typeof(decimal))
            {
                if (e.TryGetDecimal(out decimal m)) { result = m; return true; }
                return Fail(errors, path, "number out of range for Decimal");
            }
            // A number too large for a double, such as 1e400, can parse as infinity, so the finite
            // check turns it into an error.
            if (!e.TryGetDouble(out double d) || !double.IsFinite(d)) return Fail(errors, path, "number out of range for " + t.Name);
            if (t == typeof(float))
            {
                // Checked before the cast, which would turn 1e39 into infinity without an
                // exception.
                if (Math.Abs(d) > float.MaxValue) return Fail(errors, path, "number out of range for Single");
                result = (float)d;
                return true;
            }
            result = d;
            return true;
        }

        private static bool TryInteger(Type t, JsonElement e, string path, List<JsonFieldError> errors, out object? result)
        {
            result = null;
            if (e.ValueKind != JsonValueKind.Number) return Fail(errors, path, "expected an integer, found " + Kind(e));
            try
            {
                if (t == typeof(ulong))
                {
                    // Read apart from the others because the upper half of the ulong range does
                    // not fit in a long; a negative number fails here and gets the last error
                    // below.
                    if (e.TryGetUInt64(out ulong u)) { result = u; return true; }
                }
                else if (e.TryGetInt64(out long n))
                {
                    // ChangeType checks the range: 300 for a byte throws OverflowException, caught
                    // below. Numbers written as 2.5 or 1e3 do not pass TryGetInt64 and are
                    // reported as not an integer.
                    result = Convert.ChangeType(n, t, CultureInfo.InvariantCulture);
                    return true;
                }
            }
            catch (OverflowException)
            {
                return Fail(errors, path, e.GetRawText() + " is out of range for " + t.Name);
            }
            return Fail(errors, path, e.GetRawText() + " is not an integer in the range of " + t.Name);
        }

        /// <summary>
        /// Makes the starting object for a value, or null when none can be made. A class needs a
        /// parameterless constructor, which may be private, and running it gives the defaults that
        /// missing fields keep.
        /// </summary>
        private static object? CreateOrNull(Type t)
        {
            if (t.IsValueType) return Activator.CreateInstance(t);
            if (t.IsAbstract || t.IsInterface || t == typeof(string)) return null;
            if (t.IsArray) return Array.CreateInstance(t.GetElementType()!, 0);
            ConstructorInfo? ctor = t.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
            return ctor?.Invoke(null);
        }

        /// <summary>
        /// Returns false so that a converter can record the error and leave in one statement; the
        /// path must be empty only for the root, since Read throws on that.
        /// </summary>
        private static bool Fail(List<JsonFieldError> errors, string path, string reason)
        {
            errors.Add(new JsonFieldError(path, reason));
            return false;
        }

        private static string Kind(JsonElement e) => e.ValueKind switch
        {
            JsonValueKind.Object => "an object",
            JsonValueKind.Array => "an array",
            JsonValueKind.String => "a string",
            JsonValueKind.Number => "the number " + e.GetRawText(),
            JsonValueKind.True or JsonValueKind.False => e.GetRawText(),
            _ => "null",
        };
    }
}
