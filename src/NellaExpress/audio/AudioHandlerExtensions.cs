/*
 * Casts a StreamGroup member straight to the integer group index that the handler and
 * AudioControllerBase work with, so the enum's numbers must stay equal to those indices.
 */
using QEL.Audio;

namespace QEL
{
    /// <summary>Group choices of a sound request by <see cref="StreamGroup"/>.</summary>
    public static class AudioHandlerExtensions
    {
        public static AudioHandler Group(this AudioHandler handler, StreamGroup group) => handler.Group((int)group);

        public static AudioHandler SetGroup(this AudioHandler handler, StreamGroup group) => handler.Group((int)group);

        public static AudioStreamContainer Container(this StreamGroup type) => AudioControllerBase.GetGroup((int)type);
    }
}
