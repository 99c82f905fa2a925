using QEL;

/// <summary>
/// The addresses the main menu opens: this game's store page, the maker's list of games, six cross-promotion games
/// and the maker's site. The defaults are placeholders until real store listings exist; a "MainMenuLinks" JSON
/// resource overrides them field by field.
/// </summary>
public class MainMenuLinks : ScriptableRecord
{
    public const string ResourcePath = "MainMenuLinks";

    /// <summary>Web page of an application in the store, followed by its identifier; used where the platform has no store link.</summary>
    public string web_store_app_url = "https://store.nellaexpress.example/app/";
    /// <summary>The store's list of the maker's games.</summary>
    public string publisher_page_url = "https://store.nellaexpress.example/publisher/nella-games";
    public string site_url = "https://nellaexpress.example/";
    /// <summary>Store identifiers of the cross-promotion games, tiles 1 to 6.</summary>
    public string[] promo_games =
    {
        "com.nellagames.bus", "com.nellagames.farm", "com.nellagames.rocket",
        "com.nellagames.fish", "com.nellagames.blocks", "com.nellagames.plane",
    };

    private static MainMenuLinks? s_current;

    [EngineReset]
    private static void ResetState() => s_current = null;

    public static MainMenuLinks current => s_current ??= Load();

    /// <summary>The store page of an application: the platform's store link, else its web page.</summary>
    public string StorePage(string? app_alias)
    {
        if (string.IsNullOrEmpty(app_alias)) return "";
        if (Application.isMobilePlatform)
        {
            string market = ConstSettings.GetMarketURL(app_alias);
            if (market.Length > 0) return market;
        }
        return web_store_app_url + Uri.EscapeDataString(app_alias);
    }

    /// <summary>This game's own store page.</summary>
    public string OwnStorePage()
    {
        string market = Application.isMobilePlatform ? ConstSettings.GetApplicationMarketURL() : "";
        return market.Length > 0 ? market : StorePage(Application.identifier);
    }

    /// <summary>The store page of promotion tile <paramref name="index"/> (0 to 5); empty when none is configured.</summary>
    public string PromoPage(int index)
        => promo_games != null && index >= 0 && index < promo_games.Length ? StorePage(promo_games[index]) : "";

    private static MainMenuLinks Load()
    {
        var links = CreateInstance<MainMenuLinks>();
        var text = Resources.Load<TextAsset>(ResourcePath);
        if (text is null) return links;
        try
        {
            foreach (var error in Json.FromJsonOverwriteChecked(text.text, links))
                Debug.LogError("MainMenuLinks: " + ResourcePath + " " + error);
        }
        catch (Exception e)
        {
            Debug.LogError("MainMenuLinks: " + ResourcePath + " is not a JSON record: " + e.Message);
        }
        return links;
    }
}
