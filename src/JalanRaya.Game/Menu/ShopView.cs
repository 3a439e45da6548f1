using System.Globalization;
using JalanRaya.Engine.Scenes;
using JalanRaya.Engine.Ui;
using JalanRaya.Game.Economy;

namespace JalanRaya.Game.Menu;

/// <summary>The shop panel's figure: how much the wallet lacks for the vehicle on show, worked out when it opens.</summary>
public sealed class ShopView : Behaviour
{
    public MenuManager? Menu;

    public Label? ShortText;

    protected override void OnEnabled()
    {
        if (Menu is null || ShortText is null)
        {
            return;
        }

        int id = Menu.ID;
        long price = (uint)id < (uint)Menu.Values.Length ? Menu.Values[id] : 0;
        long shortBy = Math.Max(0L, price - Scene.Settings.GetInt(StoreKeys.Currency));
        ShortText.Text = "Kurang Rp " + shortBy.ToString("N0", CultureInfo.CurrentCulture);
    }
}
