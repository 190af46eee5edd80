namespace ProfileWatch.Desktop.Plugin;

/// <summary>One plugin class as the desktop answers it.</summary>
public interface IPluginClass
{
    /// <summary>Full class name, e.g. "quorl.mint.vessa.k.LGF".</summary>
    string ClassName { get; }
    void Call(string method, object?[] args);
}
