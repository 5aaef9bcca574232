# A circle drawn around the orb, CONVERT, the prop grabbed, carried and thrown, then out of the game.
click 640 440           # ENTER THE THOLM on the welcome card
sleep 2.5
circle 640 430 130 48   # around the Tholm Orb
sleep 1.5
click 575 303           # CONVERT
sleep 2.5
move 640 390; sleep 0.6; press; sleep 0.5   # grab the prop (it sits half a metre ahead)
for p in "660 380" "690 370" "720 360" "750 350" "780 340"; do move $p; sleep 0.08; done   # carry
for p in "840 300" "920 250" "1000 200"; do move $p; sleep 0.02; done; release   # throw
sleep 2
# The game's view places EXIT where that game's size puts it (the traced circle's size picks the
# game), so the session leaves the game with the back key, which does what EXIT does.
key Escape
sleep 1.5
sleep 1.5
