namespace BrawlStreet.Engine;

/// <summary>
/// A control whose bound operation runs on click: press and release over the same button.
/// Binding and Argument name the operation (e.g. "main_menu_1.play" with "2") for content wiring and automation;
/// OnClick holds the handlers that carry it out.
/// </summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    private string _binding = "";
    private string _argument = "";

    public string Binding { get => _binding; set => _binding = value ?? ""; }

    /// <summary>Empty when the operation takes none.</summary>
    public string Argument { get => _argument; set => _argument = value ?? ""; }

    public UiEvent OnClick { get; } = new();

    internal override bool TakesFocus => true;

    public void OnPointerClick(PointerEventData e)
    {
        if (!Interactable || !IsActiveAndEnabled) return;
        OnClick.Invoke();
    }

    public override string ToString() => Argument.Length == 0 ? $"Button \"{Name}\" [{Binding}]" : $"Button \"{Name}\" [{Binding}({Argument})]";
}
