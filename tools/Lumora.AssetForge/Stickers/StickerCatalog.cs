namespace Lumora.AssetForge.Stickers;

/// <summary>The stickers in palette order: OpenMoji colour art, grouped by theme.</summary>
public static class StickerCatalog
{
    public static readonly string[] Hexes =
    {
        // stars
        "2B50", "1F31F", "1F320", "2728", "1F4AB",
        // three hearts; the slots of the hearts that were only other colours of one shape hold the
        // themes of the pictures: the sea, the garden, vehicles and a party
        "2764", "1F420", "1F419", "1F33B", "1F692", "1F389", "1F38A", "1F496", "1F495",
        // animals
        "1F431", "1F436", "1F430", "1F43B", "1F43C", "1F98A", "1F981", "1F984", "1F438", "1F427", "1F424", "1F41F",
        "1F98B", "1F41E", "1F422", "1F989",
        // food
        "1F34E", "1F353", "1F34C", "1F349", "1F352", "1F347", "1F366", "1F36D", "1F369", "1F382", "1F36A", "1F9C1",
        // toys
        "1F9F8", "26BD", "1F388", "1FA81", "1FA80", "1F3B2", "1F9E9", "1F381",
        // vehicles
        "1F697", "1F68C", "1F682", "2708", "1F680", "26F5", "1F681", "1F6B2",
        // weather
        "2600", "1F324", "2601", "1F308", "2744", "26A1", "1F319", "2614",
        // faces
        "1F600", "1F60A", "1F60D", "1F61C", "1F60E", "1F973", "1F917", "1F929",
        // sea, garden and vehicles
        "1F980", "1F42C", "1F337", "1F41D", "1F69C",
    };
}
