namespace ProfileWatch.Shell.Styles;

/// <summary>
/// Root of the style records. A style holds a value for each look property of one control kind
/// and, beside it, a sync flag saying whether a chooser applies it. Styles are authored data:
/// the running app only reads them.
/// </summary>
[Serializable]
public class EasyUIStyle_Base
{
    /// <summary>Kept for the authors' style list; nothing here reads it.</summary>
    public int displayOrder;
    public int previousOrder;
    public string styleName = "New Style";
    public bool maximize = true;

    /// <summary>Sets the record's sync flags together.</summary>
    public virtual void ToggleAll(bool _isOn) { }

    /// <summary>A new style of the receiver's own kind that duplicates it; the root has none.</summary>
    public virtual EasyUIStyle_Base? MakeCopy() => null;

    /// <summary>A field-by-field copy under a new name, with the authors' list settings at their defaults.</summary>
    protected T CloneAs<T>(string name) where T : EasyUIStyle_Base
    {
        var copy = (T)MemberwiseClone();
        var fresh = new EasyUIStyle_Base();
        copy.displayOrder = fresh.displayOrder;
        copy.previousOrder = fresh.previousOrder;
        copy.maximize = fresh.maximize;
        copy.styleName = name;
        return copy;
    }

    /// <summary>The name of a style read from a control: the control's object name and " style".</summary>
    protected static string NameFor(ProfileWatch.Platform.Engine.Component control) => control.GameObject.Name + " style";
}
