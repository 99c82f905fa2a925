/*
 * Checks that a random praise is taken from the list of the player's language, or from the English
 * list when that language has none, and that it starts only after the praise delay. Clips are
 * named after their list, so the name of the one voice that plays shows where it came from.
 */
using System.Linq;
using Engine;
using Engine.Audio;
using NellaExpress.Tests.Support;
using Scene3_New;
using Xunit;
using Language = Languages.Language;

namespace NellaExpress.Tests.Game.RoutePuzzle
{
    public class PraiseTests
    {
        [Theory]
        [InlineData(Language.Russian, SystemLanguage.Russian, "ru")]
        [InlineData(Language.Polish, SystemLanguage.Polish, "pl")]
        [InlineData(Language.German, SystemLanguage.German, "en")]
        public void PraiseIsALineOfThePlayersLanguageHalfASecondLaterAndEnglishWhereThereIsNoList(Language language,
            SystemLanguage device, string list)
        {
            using var game = GameHost.Start(GameHost.PlainScene, GameHost.WithLanguages(new[] { Language.English, language }, device));
            Assert.Equal(language, Languages.GetLanguage());
            var sounds = new GameObject("Sounds").AddComponent<SoundController>();
            // All five lists are filled, so a pick from the wrong list gives a clip with the wrong
            // prefix and not silence.
            foreach (var (code, target) in new[] { ("en", sounds._sounds_English), ("es", sounds._sounds_Spanish),
                         ("pl", sounds._sounds_Polish), ("pt", sounds._sounds_Portuguese), ("ru", sounds._sounds_Russian) })
                for (int i = 0; i < 3; i++) target.Add(AudioClip.CreateSilent(code + " praise " + i, 1f));

            sounds.Play_RandomNellaGoodSound();
            // The delay is bracketed: nothing 0.1 seconds before it, one voice 0.1 seconds after.
            game.StepSeconds(SoundController.PraiseDelay - 0.1);
            Assert.Empty(game.VoicesOfGroup("VOICE"));
            game.StepSeconds(0.2);

            var voice = Assert.Single(game.VoicesOfGroup("VOICE"));
            Assert.StartsWith(list + " praise ", voice.ClipName);
        }
    }
}
