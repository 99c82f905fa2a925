/*
 * Names the finger's gestures for FingerUtils, which builds a name table indexed by these values,
 * so they must run from 0 without gaps: the 27 members fill slots 0 to 26, and a value of 27
 * without a new member would overrun the table.
 */
namespace QEL_Tutorials
{
    /// <summary>The finger's skeletal animations; the animation played is the value's own name (None plays nothing).</summary>
    public enum FingerAnimations
    {
        Tap_Down = 0,
        Tap = 1,
        Tap_Up = 2,
        Tap_Down_Idle = 3,
        Idle = 4,
        Zoom_In = 5,
        Zoom_Out = 6,
        Double_Tap = 7,
        Tap_Scaling = 8,
        Point_Up = 9,
        Point_Down = 10,
        Point_Left = 11,
        Point_Right = 12,
        Swipe_Up = 13,
        Swipe_Down = 14,
        Swipe_Left = 15,
        Swipe_Right = 16,
        Swipe_Up_Stationary = 17,
        Swipe_Down_Stationary = 18,
        Swipe_Left_Stationary = 19,
        Swipe_Right_Stationary = 20,
        Twist_ClockWise = 21,
        Twist_AntiClockWise = 22,
        Shake = 23,
        Clean = 24,
        Wipe = 25,
        /// <summary>
        /// Its table entry is empty, so SetSkeletonAnimation skips that clip; passed as the second
        /// animation, it lets the first one loop itself.
        /// </summary>
        None = 26,
    }
}
