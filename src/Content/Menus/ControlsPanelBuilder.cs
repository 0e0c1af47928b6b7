/*
 * Lays out one row for each entry of ControlBindings.All, in two columns, and wires the buttons to
 * a ControlsPanel component on the same modal. An entry's position in that array identifies it
 * throughout: it places the row, goes to ListenForKey or ListenForPad, and is the index of its
 * labels in keyLabels and padLabels. The component has to be added before the rows, because their
 * handlers use it and the hint takes its first text from it.
 */
using System.Globalization;
using System.Numerics;
using BrawlStreet.Content.Interface;
using BrawlStreet.Engine;
using BrawlStreet.Game;

namespace BrawlStreet.Content.Menus;

/// <summary>The controls panel of the settings: a row per control with its key and pad button, reset and back below.</summary>
public static class ControlsPanelBuilder
{
    public const string PanelName = "controls_panel";
    private const float RowHeight = 32f;
    private const float RowGap = 6f;

    /// <summary>
    /// Keys and Pads follow the order of ControlBindings.All, counting from 0, so one index gives
    /// both buttons of a control.
    /// </summary>
    public sealed record Panel(SceneObject Object, ControlsPanel Controls, Button[] Keys, Button[] Pads, Button Reset, Button Back);

    public static Panel Build(World world, SceneObject parent)
    {
        var (panel, card) = Cards.Modal(world, parent, PanelName, "CONTROLS", new Vector2(1040f, 584f));
        var controls = panel.AddComponent<ControlsPanel>();

        int count = ControlBindings.All.Length;
        // Rounds up, so an odd count puts the extra row on the left: 9 controls give 5 and 4. With
        // no controls this is 0, but the row loop then does not run, so nothing is divided by it.
        int perColumn = (count + 1) / 2;
        var keys = new Button[count];
        var pads = new Button[count];
        for (int column = 0; column < 2; column++)
        {
            float x = column == 0 ? -256f : 256f;
            // The headings use the same offsets, 48 and 184, as the row buttons below; change them
            // together or the columns no longer line up.
            MenuWidgets.Text(world, card, "Column Key " + column, "KEY", new Vector2(0.5f, 1f), new Vector2(x + 48f, -84f), new Vector2(150f, 24f), 18f,
                Palette.MutedText, font: LabelFont.Display);
            MenuWidgets.Text(world, card, "Column Pad " + column, "PAD", new Vector2(0.5f, 1f), new Vector2(x + 184f, -84f), new Vector2(110f, 24f), 18f,
                Palette.MutedText, font: LabelFont.Display);
        }
        for (int i = 0; i < count; i++)
        {
            // A copy for the handlers: they would share the loop variable itself, and after the
            // loop every button would ask for index count, one past the last control.
            int index = i;
            var c = ControlBindings.All[i];
            float x = i < perColumn ? -256f : 256f;
            // Rows restart at the top in the second column. With 5 per column, i = 6 is row 1 on
            // the right, at -112 - 38 = -150. The card's height is fixed, so further controls push
            // the rows down towards the hint.
            float y = -112f - (i % perColumn) * (RowHeight + RowGap);
            string arg = index.ToString(CultureInfo.InvariantCulture);
            MenuWidgets.Text(world, card, c.Name + " Caption", c.Caption, new Vector2(0.5f, 1f), new Vector2(x - 136f, y), new Vector2(200f, RowHeight - 8f), 22f,
                Palette.Text, LabelAlignment.Left, LabelFont.Display);
            keys[i] = RowButton(world, card, c.Name + " Key", new Vector2(x + 48f, y), 150f, nameof(ControlsPanel.ListenForKey), () => controls.ListenForKey(index), arg, Palette.Teal);
            pads[i] = RowButton(world, card, c.Name + " Pad", new Vector2(x + 184f, y), 110f, nameof(ControlsPanel.ListenForPad), () => controls.ListenForPad(index), arg,
                Palette.Button.WithAlpha(0.7f));
            // One entry is added for every control, whether or not a label is found, so the
            // positions in both lists stay equal to the control's index.
            controls.keyLabels.Add(keys[i].Object.GetComponentInChildren<Label>());
            controls.padLabels.Add(pads[i].Object.GetComponentInChildren<Label>());
        }
        if (keys.Length > 0) keys[0].FocusFirst = true;

        controls.hint = MenuWidgets.Text(world, card, "Hint", controls.idleHint, new Vector2(0.5f, 0f), new Vector2(0f, 100f), new Vector2(900f, 28f), 20f, Palette.MutedText);
        var reset = Cards.Button(world, "Reset", card, Cards.BottomEdge, new Vector2(-116f, 24f), Cards.SlotButtonSize, "DEFAULTS",
            nameof(ControlsPanel) + "." + nameof(ControlsPanel.ResetDefaults), controls.ResetDefaults, color: MenuWidgets.Locked);
        var back = Cards.Button(world, "Back", card, Cards.BottomEdge, new Vector2(116f, 24f), Cards.SlotButtonSize, "BACK",
            nameof(ControlsPanel) + "." + nameof(ControlsPanel.Close), controls.Close, color: Palette.Teal);
        return new Panel(panel, controls, keys, pads, reset, back);
    }

    /// <summary>
    /// Makes a button without a caption; its label is passed on through the lists filled in Build.
    /// The operation is only the method's name, and has to name the same method that onClick calls.
    /// </summary>
    private static Button RowButton(World world, SceneObject card, string name, Vector2 position, float width, string operation, Action onClick, string arg, Color colour)
    {
        var b = Cards.Button(world, name, card, new Vector2(0.5f, 1f), position, new Vector2(width, RowHeight), "", nameof(ControlsPanel) + "." + operation, onClick,
            argument: arg, color: colour);
        var label = b.Object.GetComponentInChildren<Label>();
        // Set after the button is built, to suit the low rows of 32.
        if (label != null) label.FontSize = 20f;
        return b;
    }
}
