namespace Kivo.Platform;

/// <summary>
/// The contact and trigger handlers among one object's components, found once and kept until a
/// handler joins the object (components leave only by being flagged removed, which each call checks).
/// Telling every contact to its objects would otherwise test each component for both interfaces.
/// </summary>
internal sealed class ContactListeners
{
    static readonly ContactListeners None = new([], []);

    ContactListeners(Listener<IContactHandler>[] contacts, Listener<ITriggerHandler>[] triggers)
    {
        Contacts = contacts;
        Triggers = triggers;
    }

    public Listener<IContactHandler>[] Contacts { get; }
    public Listener<ITriggerHandler>[] Triggers { get; }

    public static bool Listens(Component component) => component is IContactHandler or ITriggerHandler;

    public static ContactListeners Of(SceneObject obj) => obj.Listeners ??= Find(obj.ComponentList);

    static ContactListeners Find(List<Component> components)
    {
        List<Listener<IContactHandler>>? contacts = null;
        List<Listener<ITriggerHandler>>? triggers = null;
        foreach (Component c in components)
        {
            if (c is IContactHandler contact) (contacts ??= new()).Add(new(c, contact));
            if (c is ITriggerHandler trigger) (triggers ??= new()).Add(new(c, trigger));
        }
        if (contacts == null && triggers == null) return None;
        return new ContactListeners(contacts?.ToArray() ?? [], triggers?.ToArray() ?? []);
    }

    /// <summary>A handler and the component it is, whose state says whether it hears anything now.</summary>
    public readonly record struct Listener<T>(Component Component, T Handler)
    {
        public bool Hears => Component.EnabledCalled && !Component.Removed;
    }
}
