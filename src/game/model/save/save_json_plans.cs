/*
 * Builds, as expression trees, the compiled methods that write a save tree through a
 * save_json_writer. of hands out the plan for a type, compiled on first use and kept in a static
 * generic class. emit chooses how each value is written and recurses through emit_list and
 * emit_record, while a plan_context collects the member names and tracks which records are being
 * laid out. Two cases leave the inline code at run time: write_derived for a value whose type
 * derives from the declared one, and write_nested for a record inside its own type.
 */
using System.Linq.Expressions;
using System.Reflection;
using Newtonsoft.Json;
using Newtonsoft.Json.Serialization;

namespace game.model.save;

// How each type of the tree is written, made once per process from the JSON library's own description of
// the type (which members, under which names, in which order), so the fast writer and the library cannot
// disagree on what a record holds. Anything the library would write in a way this does not know (a
// converter, a condition on a member, a kind of value not listed here) is refused when the plan is made,
// never written differently or left out.
// A plan is one compiled method for the whole tree, its records and lists laid out inline: a save comes
// every few frames, long enough for the caches to forget, and one compact method costs far fewer misses
// than a call per member through small objects.
internal static class save_json_plans
{
    private static readonly object s_gate = new();
    /// <summary>
    /// Plans by exact runtime type, read and filled only under s_gate.
    /// </summary>
    private static readonly Dictionary<Type, Action<save_json_writer, object>> s_derived = new();
    /// <summary>
    /// Taken from a serializer made with the save settings, so names, order and ignored members
    /// come from the same contracts the library would use.
    /// </summary>
    private static readonly IContractResolver s_resolver = JsonSerializer.Create(save_data_json_serializer.settings()).ContractResolver;

    public static Action<save_json_writer, T> of<T>() => typed<T>.write;

    private static class typed<T>
    {
        /// <summary>
        /// The runtime runs this initializer once per T, which makes it the cache. If the type is
        /// refused, the failure reaches the caller wrapped in a TypeInitializationException and
        /// comes back at each later use of that T.
        /// </summary>
        public static readonly Action<save_json_writer, T> write = compile<T>();
    }

    private static Action<save_json_writer, T> compile<T>()
    {
        lock (s_gate)
        {
            var writer = Expression.Parameter(typeof(save_json_writer), "writer");
            var value = Expression.Parameter(typeof(T), "value");
            var context = new plan_context();
            var body = emit(writer, value, typeof(T), context);
            context.finish();
            return Expression.Lambda<Action<save_json_writer, T>>(body, writer, value).Compile();
        }
    }

    // Only for a record met in a save whose type derives from the member's: the library writes a value by its own type.
    internal static void write_derived(save_json_writer writer, object value)
    {
        Action<save_json_writer, object>? write;
        lock (s_gate)
        {
            var type = value.GetType();
            if (!s_derived.TryGetValue(type, out write))
            {
                // The type is known only at run time, so the plan takes an object and casts it
                // inside. Because the plan is made for the exact type, the type test that
                // emit_record adds passes here and does not lead back to write_derived.
                var w = Expression.Parameter(typeof(save_json_writer), "writer");
                var boxed = Expression.Parameter(typeof(object), "value");
                var context = new plan_context();
                var body = emit(w, Expression.Convert(boxed, type), type, context);
                context.finish();
                write = Expression.Lambda<Action<save_json_writer, object>>(body, w, boxed).Compile();
                s_derived[type] = write;
            }
        }
        // The plan runs outside the lock, so a long write does not hold up other threads. If it
        // throws, leave is skipped; write_text sets the depth to 0 again at its next start.
        writer.enter();
        write(writer, value);
        writer.leave();
    }

    // A record that holds its own type is written by its own plan, called rather than laid out again.
    internal static void write_nested<T>(save_json_writer writer, T value)
    {
        writer.enter();
        typed<T>.write(writer, value);
        writer.leave();
    }

    /// <summary>
    /// Returns the code that writes one value of the given declared type, or throws
    /// NotSupportedException. The value expression may be evaluated more than once, as for a
    /// nullable, so it must be a plain read such as a variable, member or element.
    /// </summary>
    private static Expression emit(ParameterExpression writer, Expression value, Type type, plan_context open)
    {
        // Unwrapped first, so that a nullable enumeration or number reaches the cases below as its
        // inner type.
        if (Nullable.GetUnderlyingType(type) is { } inner)
        {
            return Expression.Condition(Expression.Property(value, "HasValue"),
                emit(writer, Expression.Call(value, type.GetMethod("GetValueOrDefault", Type.EmptyTypes)!), inner, open),
                call(writer, "null_value"), typeof(void));
        }
        if (type.IsEnum)
        {
            // Enumerations are written as their numbers.
            var underlying = Enum.GetUnderlyingType(type);
            // An unsigned 64-bit value may exceed the range of long, so it keeps its own path.
            // Others widen through their underlying type: a byte enumeration holding 3 goes from
            // byte to long and is written as 3.
            return underlying == typeof(ulong)
                ? call(writer, "unsigned_integer", Expression.Convert(value, typeof(ulong)))
                : call(writer, "integer", Expression.Convert(Expression.Convert(value, underlying), typeof(long)));
        }
        if (primitive(writer, value, type) is { } simple) return simple;
        // The plan is fixed from the declared type, which here says nothing about the members to
        // write.
        if (type == typeof(object) || type.IsInterface || type.IsAbstract)
            throw refused(type, "its values could be of any type");

        var contract = s_resolver.ResolveContract(type);
        if (contract.Converter != null || contract.InternalConverter != null) throw refused(type, "it has a converter");
        // The plan reads members directly and would not run these callbacks, so the output could
        // differ from the library's.
        if (contract.OnSerializingCallbacks.Count > 0 || contract.OnSerializedCallbacks.Count > 0) throw refused(type, "it has callbacks");
        switch (contract)
        {
            case JsonArrayContract list:
                if (list.ItemConverter != null || list.ItemIsReference != null || list.ItemTypeNameHandling != null || list.IsReference == true)
                    throw refused(type, "its items have settings of their own");
                if (type.IsArray && type.GetArrayRank() == 1)
                    return emit_list(writer, value, type, type.GetElementType()!, "Length", open);
                if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
                    return emit_list(writer, value, type, type.GetGenericArguments()[0], "Count", open);
                throw refused(type, "only lists and arrays are written as lists");
            case JsonObjectContract record:
                if (record.ExtensionDataGetter != null || record.IsReference == true || record.ItemConverter != null)
                    throw refused(type, "it has settings of its own");
                // The set holds only the records enclosing this one. Two sibling members of type B
                // are both laid out inline, while a B somewhere inside a B becomes a call; without
                // this test emit would recurse without end.
                if (open.open.Contains(type))
                    return Expression.Call(typeof(save_json_plans).GetMethod(nameof(write_nested), BindingFlags.Static | BindingFlags.NonPublic)!.MakeGenericMethod(type), writer, value);
                open.open.Add(type);
                var written = emit_record(writer, value, type, record, open);
                open.open.Remove(type);
                return written;
            // Value types missing from primitive end here: decimal, for example, has a primitive
            // contract and is refused.
            default:
                throw refused(type, "it is a " + contract.GetType().Name);
        }
    }

    /// <summary>
    /// Emits the loop for an array or a List. The items 4 and 7 give [4,7], with the comma written
    /// before each item but the first; an empty list gives [] and a null one null.
    /// </summary>
    private static Expression emit_list(ParameterExpression writer, Expression value, Type type, Type item, string count_name, plan_context open)
    {
        var list = Expression.Variable(type, "list");
        var index = Expression.Variable(typeof(int), "index");
        var count = Expression.Variable(typeof(int), "count");
        var done = Expression.Label("done");
        Expression element = type.IsArray ? Expression.ArrayIndex(list, index) : Expression.Property(list, "Item", index);
        var loop = Expression.Loop(
            Expression.Block(
                Expression.IfThen(Expression.GreaterThanOrEqual(index, count), Expression.Break(done)),
                Expression.IfThen(Expression.GreaterThan(index, Expression.Constant(0)), call(writer, "raw", Expression.Constant(','))),
                emit(writer, element, item, open),
                Expression.PreIncrementAssign(index)),
            done);
        // The list is read once into a local, and its count once before the loop, so it must not
        // change size while being written. The index is set to 0 explicitly because an inner list
        // runs this block again for each item of the outer one.
        return Expression.Block([list, index, count],
            Expression.Assign(list, value),
            Expression.IfThenElse(Expression.Equal(list, Expression.Constant(null, type)),
                call(writer, "null_value"),
                Expression.Block(
                    call(writer, "raw", Expression.Constant('[')),
                    Expression.Assign(index, Expression.Constant(0)),
                    Expression.Assign(count, Expression.Property(list, count_name)),
                    loop,
                    call(writer, "raw", Expression.Constant(']')))));
    }

    private static Expression emit_record(ParameterExpression writer, Expression value, Type type, JsonObjectContract contract, plan_context open)
    {
        var record = Expression.Variable(type, "record");
        var body = new List<Expression> { call(writer, "raw", Expression.Constant('{')) };
        var first = true;
        foreach (var property in contract.Properties)
        {
            if (property.Ignored || !property.Readable) continue;
            // A setting on a member could change its text or leave it out at run time. Refusing
            // them means each member that remains is written, and the commas can be decided while
            // compiling.
            if (property.Converter != null || property.ShouldSerialize != null || property.GetIsSpecified != null
                || property.NullValueHandling != null || property.DefaultValueHandling != null || property.TypeNameHandling != null
                || property.IsReference != null || property.ItemConverter != null || property.ItemIsReference != null
                || property.ItemTypeNameHandling != null || property.ReferenceLoopHandling != null)
                throw refused(type, "its member " + property.PropertyName + " has settings of its own");
            var name = JsonConvert.ToString(property.PropertyName);
            // The name is stored with its punctuation: members a and b give the texts "a": and
            // ,"b": so that each costs one copy.
            body.Add(open.name(writer, (first ? "" : ",") + name + ":"));
            first = false;
            var member = Expression.MakeMemberAccess(record, member_of(property));
            try
            {
                body.Add(emit(writer, member, property.PropertyType!, open));
            }
            catch (NotSupportedException e)
            {
                // Wraps the failure at each level on the way out, so the final message leads from
                // the outermost record down to the member that cannot be written.
                throw new NotSupportedException("the save writer cannot write " + type.FullName + "." + property.PropertyName + " (" + e.Message + ")", e);
            }
        }
        body.Add(call(writer, "raw", Expression.Constant('}')));

        Expression members = Expression.Block(body);
        // A sealed class or a value type cannot hold a derived instance, so the type test is left
        // out for it.
        if (!type.IsSealed && !type.IsValueType)
        {
            members = Expression.IfThenElse(
                Expression.NotEqual(Expression.Call(record, typeof(object).GetMethod("GetType")!), Expression.Constant(type, typeof(Type))),
                Expression.Call(typeof(save_json_plans).GetMethod(nameof(write_derived), BindingFlags.Static | BindingFlags.NonPublic)!, writer, Expression.Convert(record, typeof(object))),
                members);
        }
        // Added last so that it encloses the type test, which calls GetType and would throw on
        // null.
        if (!type.IsValueType)
            members = Expression.IfThenElse(Expression.Equal(record, Expression.Constant(null, type)), call(writer, "null_value"), members);
        return Expression.Block([record], Expression.Assign(record, value), members);
    }

    // What one plan is being made with: the records open on the way down, and every member name of the
    // plan in one text, so a save reads them from one place.
    private sealed class plan_context
    {
        public readonly HashSet<Type> open = new();
        private readonly System.Text.StringBuilder m_names = new();
        private readonly save_json_writer.name_table m_table = new();

        /// <summary>
        /// Emits a copy of a slice of the shared text. For "a": and then ,"b": the slices are start
        /// 0, length 4 and start 4, length 5. The table object itself is the constant, which lets
        /// its text be filled in after the code that refers to it.
        /// </summary>
        public Expression name(ParameterExpression writer, string text)
        {
            var start = m_names.Length;
            m_names.Append(text);
            return call(writer, "raw_name", Expression.Constant(m_table), Expression.Constant(start), Expression.Constant(text.Length));
        }

        /// <summary>
        /// Must be called after the last name and before the plan first runs; until then the
        /// table's text is empty and the slices would fall outside it.
        /// </summary>
        public void finish() => m_table.text = m_names.ToString();
    }

    /// <summary>
    /// Finds the member by its C# name, which can differ from the name in the JSON. The search is
    /// limited to the declaring class, so a member hidden by one of the same name in a derived
    /// class is not mistaken for it, and it includes non-public members.
    /// </summary>
    private static MemberInfo member_of(JsonProperty property)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        var declaring = property.DeclaringType!;
        var name = property.UnderlyingName!;
        return (MemberInfo?)declaring.GetField(name, flags) ?? declaring.GetProperty(name, flags)
            ?? throw new NotSupportedException("the save writer cannot find " + declaring.Name + "." + name);
    }

    /// <summary>
    /// Returns null for a type it does not know, which tells emit to go on to the contract.
    /// </summary>
    private static Expression? primitive(ParameterExpression writer, Expression value, Type type)
    {
        if (type == typeof(string)) return call(writer, "text", value);
        if (type == typeof(bool)) return call(writer, "boolean", value);
        if (type == typeof(int) || type == typeof(long) || type == typeof(short) || type == typeof(sbyte)
            || type == typeof(byte) || type == typeof(ushort) || type == typeof(uint))
            return call(writer, "integer", type == typeof(long) ? value : Expression.Convert(value, typeof(long)));
        if (type == typeof(ulong)) return call(writer, "unsigned_integer", value);
        // A float is not widened to double: call picks the overload by type, so 0.1f is written as
        // 0.1 and not with the extra digits of its double value.
        if (type == typeof(double) || type == typeof(float)) return call(writer, "real", value);
        if (type == typeof(DateTime)) return call(writer, "date", value);
        if (type == typeof(TimeSpan)) return call(writer, "span", value);
        if (type == typeof(Guid)) return call(writer, "guid", value);
        return null;
    }

    /// <summary>
    /// The writer's methods are found by name and argument types. Renaming one or changing its
    /// parameters still compiles, but throws MissingMethodException when a plan that needs it is
    /// made.
    /// </summary>
    private static MethodCallExpression call(ParameterExpression writer, string name, params Expression[] arguments)
    {
        var types = Array.ConvertAll(arguments, a => a.Type);
        var method = typeof(save_json_writer).GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, types)
            ?? throw new MissingMethodException("save_json_writer", name);
        return Expression.Call(writer, method, arguments);
    }

    private static NotSupportedException refused(Type type, string why) =>
        new("the save writer cannot write " + type.FullName + ": " + why);
}
