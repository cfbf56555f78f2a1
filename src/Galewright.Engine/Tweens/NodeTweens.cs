/*
 * Begins tweens on a node. Moves and fades go through Toward, and jolts through Punch; both rest
 * on From, which reads the starting value when the tween begins and not when it is made. A new
 * Tween is already in the running list, so callers only chain settings onto it.
 */
namespace Galewright.Engine.Tweens;

public static class NodeTweens
{
    extension(Node node)
    {
        /// <summary>Calls an action every frame with the eased progress from 0 to 1.</summary>
        public Tween Animate(float seconds, Action<float> apply) => new(node, seconds, () => apply);

        public Tween MoveTo(Vector3 worldPosition, float seconds) =>
            node.Toward(() => node.Position, value => node.Position = value, worldPosition, seconds);

        public Tween MoveLocalTo(Vector3 position, float seconds) =>
            node.Toward(() => node.LocalPosition, value => node.LocalPosition = value, position, seconds);

        // Each angle runs straight from number to number, so 0 to 360 is a full turn.
        public Tween RotateTo(Vector3 localEuler, float seconds) =>
            node.Toward(() => node.LocalEuler, value => node.LocalEuler = value, localEuler, seconds);

        public Tween ScaleTo(Vector3 scale, float seconds) =>
            node.Toward(() => node.LocalScale, value => node.LocalScale = value, scale, seconds);

        // Alpha travels as a vector so that it can share Toward; only X is read back.
        public Tween FadeTo(float alpha, float seconds) =>
            node.Toward(() => new Vector3(node.Alpha), value => node.Alpha = value.X, new Vector3(alpha), seconds).Eased(Ease.Linear);

        /// <summary>Jolts the scale by an amount, and lets it swing back.</summary>
        public Tween PunchScale(Vector3 amount, float seconds) =>
            node.Punch(() => node.LocalScale, value => node.LocalScale = value, amount, seconds);

        public Tween PunchPosition(Vector3 amount, float seconds) =>
            node.Punch(() => node.LocalPosition, value => node.LocalPosition = value, amount, seconds);

        // Tweens of nodes beneath this one keep running.
        public void StopTweens() => Tween.StopAll(node);

        // Sets the end itself at progress 1, so that no rounding from Lerp remains.
        private Tween Toward(Func<Vector3> get, Action<Vector3> set, Vector3 end, float seconds) =>
            node.From(get, seconds, (start, progress) => set(progress == 1 ? end : Vector3.Lerp(start, end, progress)));

        // Three swings that die away: 0.56 of the amount at t = 1/12, and 0 at t = 1, since
        // SinPi(6) is 0. It needs plain time, hence Linear in place of the default curve.
        private Tween Punch(Func<Vector3> get, Action<Vector3> set, Vector3 amount, float seconds) =>
            node.From(get, seconds, (start, t) => set(start + amount * float.Exp2(-10 * t) * float.SinPi(t * 6))).Eased(Ease.Linear);

        // The outer function runs once, after any delay, so a delayed tween starts from wherever
        // earlier ones have left the node.
        private Tween From(Func<Vector3> get, float seconds, Action<Vector3, float> apply) => new(node, seconds, () =>
        {
            var start = get();
            return progress => apply(start, progress);
        });
    }
}
