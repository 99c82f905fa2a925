using System.Collections.Generic;

namespace Engine
{
    /// <summary>
    /// Plays named clips on its object, one at a time, in game time. A clip that does not loop stops at its end
    /// and leaves its last pose. With <see cref="playAutomatically"/> the default <see cref="clip"/> plays when
    /// the player is enabled.
    /// </summary>
    public sealed class Animation : Behaviour
    {
        public AnimationClip? clip;
        public bool playAutomatically = true;

        /// <summary>Advance in real time instead of game time.</summary>
        public bool unscaledTime;

        public List<AnimationClip> clips = new();

        WrapMode m_wrapMode = WrapMode.Default;
        [System.NonSerialized] List<AnimationState>? states;
        [System.NonSerialized] AnimationState? current;
        [System.NonSerialized] internal readonly AnimationEventDispatcher events = new();
        [System.NonSerialized] internal int m_slot = -1;

        /// <summary>Wrap mode of every clip of this player, including one that is playing now.</summary>
        public WrapMode wrapMode
        {
            get => m_wrapMode;
            set
            {
                m_wrapMode = value;
                if (states == null) return;
                foreach (var s in states)
                {
                    s.wrapMode = value;
                    if (s.cursor.playing) s.cursor.SetWrap(s.EffectiveWrap);
                }
            }
        }

        public void AddClip(AnimationClip c) => AddClip(c, c.name);

        public void AddClip(AnimationClip c, string newName)
        {
            if (c is null) throw new System.ArgumentNullException(nameof(c));
            if (!clips.Contains(c)) clips.Add(c);
            var list = States();
            list.RemoveAll(s => s.name == newName);
            list.Add(new AnimationState(newName, c, transform) { wrapMode = m_wrapMode });
        }

        public void RemoveClip(string clipName)
        {
            var list = States();
            var s = list.Find(x => x.name == clipName);
            if (s == null) return;
            if (ReferenceEquals(current, s)) current = null;
            list.Remove(s);
            clips.Remove(s.clip);
        }

        public int GetClipCount() => States().Count;

        public AnimationClip? GetClip(string clipName) => State(clipName)?.clip;

        public AnimationState? this[string clipName] => State(clipName);

        public bool isPlaying => current != null && current.cursor.playing;

        public bool IsPlaying(string clipName) => current != null && current.cursor.playing && current.name == clipName;

        /// <summary>Plays the default clip; false when there is none.</summary>
        public bool Play()
        {
            if (clip is null) return false;
            var s = StateOf(clip) ?? AddDefault(clip);
            return Play(s);
        }

        /// <summary>Plays a clip by name from its start (a clip already playing goes on); false when there is no such clip.</summary>
        public bool Play(string clipName)
        {
            var s = State(clipName);
            if (s == null)
            {
                Debug.LogWarning("Animation " + name + ": no clip named " + clipName);
                return false;
            }
            return Play(s);
        }

        bool Play(AnimationState s)
        {
            if (current != null && !ReferenceEquals(current, s)) current.cursor.playing = false;
            current = s;
            if (!s.cursor.playing)
            {
                s.binding.Invalidate();
                s.cursor.Start(s.clip, s.binding, s.EffectiveWrap);
            }
            return true;
        }

        public void Stop()
        {
            if (current != null) current.cursor.playing = false;
            current = null;
        }

        public void Stop(string clipName)
        {
            if (current != null && current.name == clipName) Stop();
        }

        /// <summary>Puts the playing clip back to its start.</summary>
        public void Rewind()
        {
            if (current != null) current.cursor.TotalTime = 0;
        }

        /// <summary>Writes the playing clip's pose now, without advancing it.</summary>
        public void Sample()
        {
            if (current != null) current.binding.Sample(current.cursor.LocalTime);
        }

        internal void Tick()
        {
            var s = current;
            if (s == null || !s.cursor.playing) return;
            float dt = unscaledTime ? Time.unscaledDeltaTime : Time.deltaTime;
            s.cursor.Step(dt, gameObject, events);
            if (!s.cursor.playing && ReferenceEquals(current, s)) current = null;
        }

        List<AnimationState> States()
        {
            if (states != null) return states;
            states = new List<AnimationState>();
            foreach (var c in clips)
                if (c is not null) states.Add(new AnimationState(c.name, c, transform) { wrapMode = m_wrapMode });
            if (clip is not null && StateOf(clip) == null) AddDefault(clip);
            return states;
        }

        AnimationState? State(string clipName)
        {
            foreach (var s in States()) if (s.name == clipName) return s;
            return null;
        }

        AnimationState? StateOf(AnimationClip c)
        {
            foreach (var s in States()) if (ReferenceEquals(s.clip, c)) return s;
            return null;
        }

        AnimationState AddDefault(AnimationClip c)
        {
            if (!clips.Contains(c)) clips.Add(c);
            var s = new AnimationState(c.name, c, transform) { wrapMode = m_wrapMode };
            states!.Add(s);
            return s;
        }

        internal override void OnEnabledInternal()
        {
            AnimationSystem.Players.Add(this, ref m_slot);
            if (playAutomatically && clip is not null && !isPlaying) Play();
        }

        internal override void OnDisabledInternal() => AnimationSystem.Players.Remove(ref m_slot);
    }
}
