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

        /// <summary>Praises waiting at once, at most (a tap on coal and on a stone in one moment wants two).</summary>
        public const int MostWaiting = 8;

        // Game times the waiting praises are due, counted down in Update rather than a step routine each, so a
        // praise allocates nothing; the same times as a routine's waits.
        [NonSerialized] private readonly double[] _due = new double[MostWaiting];
        [NonSerialized] private int _waiting;

        public void Play_RandomNellaGoodSound()
        {
            if (_waiting == _due.Length)
            {
                // More at once than a child can tap: the late one waits in a routine of its own.
                StartCoroutine(Delayed_PlaySound(PraiseDelay));
                return;
            }
            _due[_waiting++] = Time.timeAsDouble + PraiseDelay;
        }

        public override void Exit()
        {
            base.Exit();
            _waiting = 0;
        }

        protected override void Update()
        {
            for (int i = 0; i < _waiting;)
            {
                if (Time.timeAsDouble + DueEpsilon < _due[i])
                {
                    i++;
                    continue;
                }
                _due[i] = _due[--_waiting];
                PlayPraise();
            }
        }

        private const double DueEpsilon = 1e-6;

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
            PlayPraise();
        }

        private void PlayPraise()
        {
            var list = Get_SoundsList();
            if (list.Count == 0) return;
            AudioController.PlayAndForget(list[Random.Range(0, list.Count)], StreamGroup.VOICE);
        }
    }
}
