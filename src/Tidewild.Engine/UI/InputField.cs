namespace Tidewild.Engine;

/// <summary>A one-line text entry; the host feeds typed characters while it has focus.</summary>
public sealed class InputField : Behaviour
{
    public string text = "";
    public int characterLimit = 16;
    public bool isFocused;
    /// <summary>Set by the game to mark rejected input (drawn with a warning outline).</summary>
    public bool invalid;
    public Text? textComponent;
}
