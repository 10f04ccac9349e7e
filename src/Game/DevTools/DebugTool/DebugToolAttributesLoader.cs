/*
 * Turns marked members of scene components into debug widgets through reflection. BindTools takes
 * one list of components and walks it three times, so widgets are grouped by kind and not by
 * component. BindButtons handles parameterless methods, while BindValues serves both ranges and
 * toggles, with the attribute type choosing the mark and the value type choosing which members
 * fit. Both end in DebugTool's static Create calls, so the tool's instance must already be
 * claimed. A refused member is logged and skipped, and the scan goes on.
 */
using System.Reflection;
using Platform;
using Platform.Objects;

namespace Molvex.DebugTool;

/// <summary>
/// Finds the members of active scene components marked for the debug tool and makes their widgets: buttons, then
/// ranges, then toggles; methods, then fields, then properties. A member of the wrong type is refused with a message.
/// </summary>
public sealed class DebugToolAttributesLoader : DebugToolBehaviour
{
    /// <summary>
    /// Private instance members are included, but statics are not. Reflection on a derived type
    /// does not return a base class's private members, so a mark on one of those has no effect.
    /// </summary>
    private const BindingFlags Members = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    public void Initialize() => BindTools();

    /// <summary>
    /// Nothing remembers what was bound, so each call adds a fresh set of widgets; DebugTool.Start
    /// makes the call for the tool.
    /// </summary>
    public void BindTools()
    {
        var components = Engine.Current.Scenes.FindObjectsOfType<Component>();
        foreach (var component in components)
            BindButtons(component);
        foreach (var component in components)
            BindValues<DTRange, float>(component, (a, c, name) => DebugTool.CreateRange(c, Describe(a, name), a.DefaultValue, a.Min, a.Max, a.IsOnMain));
        // Creating a toggle calls its target at once, so a marked bool field or property is
        // overwritten with the attribute's default value during binding.
        foreach (var component in components)
            BindValues<DTToggle, bool>(component, (a, c, name) => DebugTool.CreateToggle(c, Describe(a, name), a.DefaultValue, a.IsOnMain));
    }

    private void BindButtons(Component component)
    {
        foreach (var method in component.GetType().GetMethods(Members))
        {
            if (method.GetCustomAttribute<DTButton>() is not { } attribute)
                continue;
            if (TryGetDelegate<Action>(method, component) is { } callback)
                DebugTool.CreateButton(callback, Describe(attribute, method.Name), attribute.IsOnMain);
        }
    }

    private void BindValues<TAttribute, TValue>(Component component, Action<TAttribute, Action<TValue>, string> create)
        where TAttribute : DebugToolAttribute
    {
        var type = component.GetType();
        foreach (var method in type.GetMethods(Members))
        {
            if (method.GetCustomAttribute<TAttribute>() is not { } attribute)
                continue;
            // A method with the wrong signature yields null after its error is logged, and the
            // loop moves on.
            if (TryGetDelegate<Action<TValue>>(method, component) is { } callback)
                create(attribute, callback, method.Name);
        }
        foreach (var field in type.GetFields(Members))
        {
            if (field.GetCustomAttribute<TAttribute>() is not { } attribute)
                continue;
            // The type must match exactly: a range accepts a float field but refuses an int or a
            // double. Checking now reports the mismatch at binding instead of when the widget is
            // first moved.
            if (field.FieldType != typeof(TValue))
            {
                Err(string.Format("Exception in field: '{0}' of '{1}'. {2}", field.Name, type.Name, Mismatch<TValue>(field.FieldType)));
                continue;
            }
            create(attribute, v => field.SetValue(component, v), field.Name);
        }
        foreach (var property in type.GetProperties(Members))
        {
            if (property.GetCustomAttribute<TAttribute>() is not { } attribute)
                continue;
            if (property.PropertyType != typeof(TValue) || !property.CanWrite)
            {
                // A missing setter is reported ahead of a wrong type, so a read-only int property
                // gets the setter message.
                Err(string.Format("Exception in property: '{0}' of '{1}'. {2}", property.Name, type.Name,
                    property.CanWrite ? Mismatch<TValue>(property.PropertyType) : "Property set method not found."));
                continue;
            }
            create(attribute, v => property.SetValue(component, v), property.Name);
        }
    }

    /// <summary>What writing the widget's value into a member of another type would throw.</summary>
    private static string Mismatch<TValue>(Type memberType) =>
        $"Object of type '{typeof(TValue)}' cannot be converted to type '{memberType}'.";

    private T? TryGetDelegate<T>(MethodInfo method, Component component) where T : Delegate
    {
        try
        {
            // The delegate is bound to this component, so the widget calls the method on this very
            // instance. A signature that does not fit T throws, and the catch below turns that
            // into a log entry.
            return (T)Delegate.CreateDelegate(typeof(T), component, method, throwOnBindFailure: true)!;
        }
        catch (Exception e)
        {
            Err(string.Format("Exception in method: '{0}' of '{1}. {2}'", method.Name, component.GetType().Name, e.Message), component);
            return null;
        }
    }

    private static string Describe(DebugToolAttribute attribute, string memberName) =>
        string.IsNullOrEmpty(attribute.Description) ? memberName : attribute.Description;
}
