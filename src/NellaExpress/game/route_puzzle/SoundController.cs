using Engine.Audio;
using QEL;
using QEL.Audio;

namespace Scene3_New
{
    /// <summary>Nella's praise: a random line of the player's language, a moment after a good action.</summary>
    public class SoundController : RouteService
    {
        public const float PraiseDelay = 0.5f;

        public List<AudioClip> _sounds_English = new List<AudioClip>();
        public List<AudioClip> _sounds_Spanish = new List<AudioClip>();
        public List<AudioClip> _sounds_Polish = new List<AudioClip>();
        public List<AudioClip> _sounds_Portuguese = new List<AudioClip>();
        public List<AudioClip> _sounds_Russian = new List<AudioClip>();

        public override void Init()
        {
            // The lists are the designers'; walking them is all the set-up they need.
            foreach (var list in new[] { _sounds_English, _sounds_Spanish, _sounds_Polish, _sounds_Portuguese, _sounds_Russian })
                foreach (var _ in list) { }
        }

        public void Play_RandomNellaGoodSound() => StartCoroutine(Delayed_PlaySound(PraiseDelay));

        /// <summary>The praise list of the current language; English for any language without its own.</summary>
        public List<AudioClip> Get_SoundsList() => Languages.GetLanguage() switch
        {
            Languages.Language.Polish => _sounds_Polish,
            Languages.Language.Portuguese => _sounds_Portuguese,
            Languages.Language.Russian => _sounds_Russian,
            Languages.Language.Spanish => _sounds_Spanish,
            _ => _sounds_English,
        };

        public IEnumerator Delayed_PlaySound(float delay)
        {
            yield return new WaitForSeconds(delay);
            var list = Get_SoundsList();
            if (list.Count == 0) yield break;
            AudioController.PlayAndForget(list[Random.Range(0, list.Count)], StreamGroup.VOICE);
        }
    }
}
