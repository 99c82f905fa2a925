namespace QEL_Tutorials
{
    /// <summary>The pool of fingers shared by every hint of a scene, and the registry of hints that KillAll stops.</summary>
    public static class FingerManager
    {
        public const string prefab_path = "FingerTutorial/Prefabs/FingerPrefab";

        /// <summary>The finger template (null until Init, or when the template is missing).</summary>
        public static Finger? fingerPrefab;
        public static List<Finger> fingerList = new List<Finger>();
        public static List<FingerTutorial> allTutorials = new List<FingerTutorial>();

        // A finger made while its scene was built; the pool takes it once that scene is the active one.
        private static Finger? s_madeAhead;

        [EngineReset]
        private static void ResetState()
        {
            fingerPrefab = null;
            s_madeAhead = null;
            fingerList = new List<Finger>();
            allTutorials = new List<FingerTutorial>();
            SceneManager.sceneUnloaded -= DropGoneFingers;
            SceneManager.sceneUnloaded += DropGoneFingers;
            SceneManager.sceneLoaded -= HideMadeAhead;
            SceneManager.sceneLoaded += HideMadeAhead;
        }

        // Fingers live in their scene: once it has gone the pool lets go of them, so nothing of it is kept alive.
        private static void DropGoneFingers(Scene unloaded) => fingerList.RemoveAll(finger => finger == null);

        /// <summary>Loads the template, starts the pool with one free finger and reads the animation lengths. Call once when a scene with hints starts.</summary>
        public static void Init()
        {
            fingerPrefab = Resources.Load<Finger>(prefab_path);
            fingerList = new List<Finger>();
            FingerUtils.Init(fingerPrefab != null && fingerPrefab.skeleton != null ? fingerPrefab.skeleton.data : null);
            // One finger made now, while the scene starts, so the first hint does not build the rig mid-scene.
            if (fingerPrefab != null) CreateNewFinger()?.Release();
        }

        /// <summary>
        /// Makes the finger the next scene's pool starts with, in a step of that scene's build: copying the rig and
        /// binding its animations would otherwise fall into the scene's first frame. It wakes with its scene and is
        /// hidden once the scene has loaded.
        /// </summary>
        public static Finger? MakeAheadForBuiltScene()
        {
            // The template is not set here: Init, when the scene starts, still does that and reads the animations.
            var template = Resources.Load<Finger>(prefab_path);
            if (template == null) return null;
            var f = Object.Instantiate(template.gameObject).GetComponent<Finger>();
            if (f == null) return null;
            if (f.skeleton != null) f.skeleton.Prepare();
            return s_madeAhead = f;
        }

        // Only in its own scene: a scene still running while the next is built keeps making its fingers itself.
        private static Finger? TakeMadeAhead()
        {
            var f = s_madeAhead;
            if (f == null) return null;
            if (f.gameObject.scene != SceneManager.GetActiveScene()) return null;
            s_madeAhead = null;
            // Shown once so it is awake (taken in an Awake, its own root may not have woken yet): a finger's first
            // show then allocates nothing, as with a finger copied in the scene.
            f.Show();
            f.Release();
            return f;
        }

        // A finger made ahead wakes shown with its scene; no one has taken it yet, so it goes out of sight.
        private static void HideMadeAhead(Scene loaded, LoadSceneMode mode)
        {
            if (s_madeAhead != null && s_madeAhead.gameObject.scene == loaded) s_madeAhead.Release();
        }

        /// <summary>Makes free fingers until the pool holds <paramref name="count"/>, so hints shown together later do not build a rig mid-scene.</summary>
        public static void MakeAhead(int count)
        {
            if (fingerPrefab == null) return;
            while (fingerList.Count < count)
            {
                var f = CreateNewFinger();
                if (f == null) return;
                f.Release();
            }
        }

        /// <summary>The first free finger of the pool (occupied now), or a new one; null when there is no template.</summary>
        public static Finger? GetAvaliableFinger()
        {
            for (int i = 0; i < fingerList.Count;)
            {
                var f = fingerList[i];
                if (f == null)
                {
                    // Gone with its scene or destroyed by its owner.
                    fingerList.RemoveAt(i);
                    continue;
                }
                if (f.isAvaliable)
                {
                    f.Ocupy();
                    return f;
                }
                i++;
            }
            return CreateNewFinger();
        }

        /// <summary>A new finger from the template, added to the pool, hidden and occupied.</summary>
        public static Finger? CreateNewFinger()
        {
            if (fingerPrefab == null)
            {
                Debug.LogError(FingerUtils.NotInitialisedError);
                return null;
            }
            var ahead = TakeMadeAhead();
            if (ahead != null)
            {
                fingerList.Add(ahead);
                ahead.Ocupy();
                return ahead;
            }
            var go = Object.Instantiate(fingerPrefab.gameObject);
            var f = go.GetComponent<Finger>();
            if (f == null)
            {
                Debug.LogError(FingerUtils.NotInitialisedError);
                Object.Destroy(go);
                return null;
            }
            fingerList.Add(f);
            if (f.skeleton != null) f.skeleton.Prepare();
            f.Release();
            f.Ocupy();
            return f;
        }

        /// <summary>Registers a hint for <see cref="KillAll"/>; hints do not register themselves.</summary>
        public static void Add(FingerTutorial tutorial)
        {
            if (tutorial != null && !allTutorials.Contains(tutorial)) allTutorials.Add(tutorial);
        }

        /// <summary>Stops every registered hint.</summary>
        public static void KillAll()
        {
            // A completion callback may register another hint while we walk.
            for (int i = 0; i < allTutorials.Count; i++) allTutorials[i].Stop();
        }
    }
}
