/*
 * Finishes whichever payment panel it is given by choosing the input from the type of the panel's
 * component. It works through pointer drags and taps on the running game, and returns after the
 * last one without waiting for the panel to close. An object with no PaymentPanel, or with one of
 * another type, ends in an exception.
 */
using System;
using System.Linq;
using Engine;
using NellaExpress.Tests.Support;

namespace NellaExpress.Tests.Game.Station
{
    /// <summary>Pays on any payment panel as a child who knows the way would: the change from the largest pieces, the card and OK, the PIN.</summary>
    internal static class PaymentBot
    {
        public static void Pay(GameHost game, GameObject panelObject)
        {
            switch (panelObject.GetComponent<PaymentPanel>())
            {
                case MoneyPayment cash:
                    int left = cash.zdachaCount;
                    float dx = -4.5f;
                    var table = PaymentHost.Part(cash, "Table").transform.position;
                    foreach (var piece in cash.GetComponentsInChildren<MoneyController>().OrderByDescending(m => m.moneyValue).ToArray())
                    {
                        // For a change of 8 the 10 is skipped, 5 leaves 3, 2 leaves 1 and 1 leaves
                        // 0, after which the remaining pieces are all too large.
                        if (piece.moneyValue > left) continue;
                        Drag(game, piece.gameObject, table + new Vector3(dx, 0f, 0f));
                        left -= piece.moneyValue;
                        dx += 2.5f;
                    }
                    break;
                case MoneyPayment2Plus junior:
                    // No sorting or sum is needed, since this panel lays out just the pieces that
                    // make up the change.
                    foreach (var piece in junior.GetComponentsInChildren<MoneyController>().ToArray())
                        game.TapAt(game.ScreenPointOf(piece.gameObject));
                    break;
                case CardPayment card:
                    // The card has to reach the terminal before OK is tapped.
                    Drag(game, PaymentHost.Part(card, "card"), PaymentHost.Part(card, "Terminal").transform.position);
                    game.TapAt(game.ScreenPointOf(PaymentHost.Part(card, "OkKey")));
                    break;
                case CardPayment2 pin:
                    foreach (char d in pin.pin.ToString()) game.TapAt(game.ScreenPointOf(PaymentHost.Part(pin, "Key_" + d)));
                    break;
                default:
                    throw new InvalidOperationException(panelObject.name + " is not a payment panel");
            }
        }

        private static void Drag(GameHost game, GameObject piece, Vector3 to)
        {
            // The pointer works in screen pixels, so both world points go through the main camera.
            var camera = Camera.main!;
            var a = camera.WorldToScreenPoint(piece.transform.position);
            var b = camera.WorldToScreenPoint(to);
            game.Host.Drag(new Vector2(a.x, a.y), new Vector2(b.x, b.y));
        }
    }
}
