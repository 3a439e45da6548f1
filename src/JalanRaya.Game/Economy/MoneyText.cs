namespace JalanRaya.Game.Economy;

/// <summary>How every amount of rupiah the player reads is written: whole rupiah with the culture's thousands
/// separators ("1,500,000"; "1.500.000" in Indonesian), a zero as "0", with or without "Rp " before it. The stored
/// values are plain integers either way.</summary>
public static class MoneyText
{
    public const string Amount = "#,##0";

    public const string WithCurrency = "Rp #,##0";
}
