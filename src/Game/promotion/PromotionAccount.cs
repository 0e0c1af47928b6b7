namespace BrawlStreet.Game;

/// <summary>The publisher account this game is built for: its name (the analytics prefix), and its icon folder on one of the two servers.</summary>
public sealed record PromotionAccount(string Name, string Folder, account_type IconServer);
