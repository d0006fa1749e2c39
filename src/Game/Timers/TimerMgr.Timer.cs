using Engine.Diagnostics;

namespace Game.Timers;

public sealed partial class TimerMgr
{
    /// <summary>One keyed timer. The manager owns it; callers reach it only through its key.</summary>
    public sealed class Timer
    {
        internal string m_Name = "";
        internal TIMER_MODE m_Mode;
        internal float m_StartTime;
        internal float m_duration;
        internal bool m_Break;
        internal float m_BreakStart;
        internal float m_BreakDuration;
        internal TimerManagerHandler? m_TimerEvent;
        internal TimerManagerHandlerArgs? m_TimerArgsEvent;
        internal TimerMgr? m_Manger;
        internal object?[]? m_Args;
        internal int m_Times;
        internal int m_CurrentTimes;

        internal Timer() { }

        public string Name => m_Name;
        public TIMER_MODE Mode => m_Mode;
        public bool IsBreak => m_Break;

        public int Times
        {
            get => m_Times;
            set => m_Times = value;
        }

        public float StartTime
        {
            get => m_StartTime;
            set => m_StartTime = value;
        }

        public float Duration
        {
            get => m_duration;
            set => m_duration = value;
        }

        /// <summary>Seconds until the timer is due; a paused timer's time keeps shrinking until it is resumed.</summary>
        public float TimeLeft => MathF.Max(0f, m_duration - (Now - m_StartTime) + m_BreakDuration);

        internal void Copy(string name, TIMER_MODE mode, float startTime, float duration, TimerManagerHandler? handler, TimerMgr manager)
        {
            m_Name = name;
            m_Mode = mode;
            m_StartTime = startTime;
            m_duration = duration;
            m_TimerEvent = handler;
            m_Manger = manager;
        }

        internal void Copy(string name, TIMER_MODE mode, float startTime, float duration, TimerManagerHandlerArgs? handler, TimerMgr manager, int times, object?[]? args)
        {
            m_Name = name;
            m_Mode = mode;
            m_StartTime = startTime;
            m_duration = duration;
            m_TimerArgsEvent = handler;
            m_Manger = manager;
            m_Times = times;
            m_Args = args;
        }

        /// <summary>Pauses; pausing a paused timer keeps the first pause's start.</summary>
        public void Break()
        {
            if (m_Break) return;
            m_Break = true;
            m_BreakStart = Now;
        }

        /// <summary>Resumes and credits the paused time to the current period.</summary>
        public void Resume()
        {
            if (!m_Break) return;
            m_Break = false;
            m_BreakDuration += Now - m_BreakStart;
        }

        /// <summary>One step: fires when due and not paused, at most once however many periods have passed.</summary>
        internal void Run()
        {
            if (m_Break || TimeLeft > 0f) return;

            try
            {
                m_TimerEvent?.Invoke();
                m_TimerArgsEvent?.Invoke(m_Args);
            }
            catch (Exception e)
            {
                // A failing callback must not stop the other timers, nor keep a one-shot firing every frame.
                Log.Exception(e, $"timer \"{m_Name}\"");
            }

            if (m_Mode == TIMER_MODE.NORMAL)
            {
                m_Manger?.QueueDestroy(this);
                return;
            }

            m_StartTime = Now;
            m_BreakDuration = 0f;
            if (m_Times >= 1)
            {
                m_CurrentTimes++;
                if (m_CurrentTimes >= m_Times)
                {
                    m_Manger?.QueueDestroy(this);
                    m_CurrentTimes = 0;
                }
            }
        }

        public override string ToString() => $"{m_Name} ({m_Mode}, {m_duration}s, left {TimeLeft}s)";
    }
}
