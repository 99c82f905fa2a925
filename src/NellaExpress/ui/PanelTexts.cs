/*
 * Picks the wording of service messages from strings held in code, so a message needs no text
 * table to be readable. Most texts go through Pick, which asks Current for the language and falls
 * back to English when it has no wording for it. Nothing is cached: each call reads the language
 * anew, so a label already on screen keeps its old words until its owner asks again, as PauseTitle
 * does in Refresh. The only shared state is the currentLanguage delegate, which overrides the
 * game's own language while it is set.
 */
namespace QEL
{
    /// <summary>The service panels' own texts in the game's languages; other languages read the English one.</summary>
    public static class PanelTexts
    {
        /// <summary>The current language; a seam for tests and for starts before localisation has chosen one.</summary>
        internal static Func<Languages.Language>? currentLanguage;

        /// <summary>
        /// The delegate is static and would otherwise outlast whoever set it; with null, Current
        /// goes back to Languages.GetLanguage().
        /// </summary>
        [EngineReset]
        internal static void ResetState() => currentLanguage = null;

        public static Languages.Language Current()
        {
            try
            {
                // The call yields null only when no delegate is set, so a set delegate has the
                // final say, even when it returns English.
                return currentLanguage?.Invoke() ?? Languages.GetLanguage();
            }
            catch (Exception e)
            {
                // A failure in either source ends here, so a message about some other trouble can
                // still be shown, in English.
                Utils.LogException(e, "Panel texts");
                return Languages.Language.English;
            }
        }

        /// <summary>
        /// Also false when the language lookup fails, since Current then answers English.
        /// </summary>
        public static bool IsRussian() => Current() == Languages.Language.Russian;

        /// <summary>The text for the current language: Russian, Spanish, Polish, Portuguese, else English.</summary>
        public static string Pick(string en, string ru, string es, string pl, string pt) => Current() switch
        {
            Languages.Language.Russian => ru,
            Languages.Language.Spanish => es,
            Languages.Language.Polish => pl,
            Languages.Language.Portuguese => pt,
            _ => en,
        };

        /// <summary>
        /// Arguments go in the order en, ru, es, pl, pt. All are plain strings, so a swapped pair
        /// compiles and shows the wrong language.
        /// </summary>
        public static string TryLater() => Pick(
            "Oh, something broken. Please try again later.",
            "Ой, что-то сломалось. Пожалуйста, повторите попытку позже.",
            "¡Ay, algo se ha roto! Por favor, inténtalo más tarde.",
            "Ojej, coś się zepsuło. Spróbuj ponownie później.",
            "Ops, algo quebrou. Por favor, tente novamente mais tarde.");

        /// <summary>
        /// Has its own switch because it also covers Arabic, Chinese, French, German and Italian,
        /// which Pick would turn into English.
        /// </summary>
        public static string PleaseWait() => Current() switch
        {
            Languages.Language.Arabic => "ارجوك انتظر",
            Languages.Language.Chinese => "请耐心等待",
            Languages.Language.French => "S'il vous plaît, attendez",
            Languages.Language.German => "Warten Sie mal",
            Languages.Language.Italian => "Attendere prego",
            Languages.Language.Polish => "Proszę czekać",
            Languages.Language.Portuguese => "Por favor aguarde",
            Languages.Language.Russian => "Пожалуйста, подождите",
            Languages.Language.Spanish => "Por favor espera",
            _ => "Please wait",
        };

        public static string UpdateMessage() => Pick(
            "Please update!", "Пожалуйста, обновите игру!", "¡Por favor, actualiza el juego!", "Zaktualizuj grę!", "Por favor, atualize o jogo!");

        public static string UpdateTitle() => Pick(
            "Update is available!", "Вышло важное обновление!", "¡Hay una actualización!", "Dostępna jest aktualizacja!", "Há uma atualização!");

        /// <summary>Follows the download size in the service message, hence the leading blank.</summary>
        public static string LoadingMessage() => Pick(
            " Please wait, the update is downloading.",
            " Пожалуйста, подождите, скачивается обновление.",
            " Por favor espera, se está descargando la actualización.",
            " Proszę czekać, pobieranie aktualizacji.",
            " Por favor aguarde, a atualização está sendo baixada.");

        public static string WifiRecommended() => Pick(
            "Recommended to use WiFi only", "Рекомендуется использовать только сеть WiFi", "Se recomienda usar solo WiFi",
            "Zalecamy korzystanie tylko z WiFi", "Recomendamos usar apenas WiFi");

        public static string UsingWifiOnly() => Pick(
            "Using WiFi only", "Использовать WiFi сеть", "Usar solo WiFi", "Tylko WiFi", "Usar apenas WiFi");

        public static string WaitingForNetwork() => Pick(
            "Waiting for network connection", "Ожидание сетевого подключения", "Esperando la conexión a la red",
            "Oczekiwanie na połączenie z siecią", "Aguardando conexão de rede");

        /// <summary>
        /// QuitMenu passes this as the default to its localisation lookup, but only while its
        /// defaultMessage still equals stock_message.
        /// </summary>
        public static string QuitQuestion() => Pick(
            "Do you want to quit ?", "Вы хотите выйти?", "¿Quieres salir?", "Czy chcesz wyjść?", "Você quer sair?");

        public static string PauseTitle() => Pick("Pause", "Пауза", "Pausa", "Pauza", "Pausa");
    }
}
