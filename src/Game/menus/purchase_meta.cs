using System.Globalization;
using BrawlStreet.Engine;

namespace BrawlStreet.Game;

/// <summary>Price and pack size of one store offer, on the offer's button.</summary>
public sealed class purchase_meta : Behaviour
{
    public Label? text_label;
    public int number_of_items;
    public int price;

    protected override void OnFirstFrame()
    {
        if (text_label != null) text_label.Text = price.ToString(CultureInfo.InvariantCulture);
    }
}
